namespace Bladefield.Engine.Physics;

/// <summary>
/// How a solid collider meets others: its friction (0 slides freely) and bounciness (0 no bounce,
/// 1 a fully elastic one). Colliders share one material object; a body takes the material of its
/// first solid collider that has one.
/// </summary>
public sealed class PhysicsMaterial(string name, float friction = 0.6f, float bounciness = 0f)
{
    /// <summary>What colliders without a material of their own use.</summary>
    public static readonly PhysicsMaterial Default = new("Default");

    public string Name { get; } = name;
    public float friction = friction;
    public float bounciness = bounciness;
}
