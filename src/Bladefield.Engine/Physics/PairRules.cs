namespace Bladefield.Engine.Physics;

/// <summary>Which two colliders may touch at all, before their shapes are tested.</summary>
internal static class PairRules
{
    /// <summary>
    /// Solids this close count as touching, so that a body resting against a surface (pushed out to
    /// exactly touching) stays in contact instead of starting a new contact every other step.
    /// </summary>
    public const float ContactSkin = 0.01f;

    /// <summary>
    /// At least one rigid body, not both colliders of one body, layers that meet, and either a
    /// trigger or a moving body among them (two kinematic or resting solids never push each other).
    /// Two solids with a solver body among them are never pushed apart by the world (the solver
    /// keeps its bodies apart), so their contact would only be told: they pair only when a component
    /// on one of the two objects hears of collisions. A component that does, added while the two
    /// touch, hears of the contact at the next step as of one just begun.
    /// </summary>
    public static bool MayPair(in ColliderEntry a, in ColliderEntry b, LayerCollisionMatrix layers)
    {
        if (a.Body == b.Body) return false;
        if (!layers.Meet(a.Layer, b.Layer)) return false;
        if (a.IsTrigger || b.IsTrigger) return true;
        if ((a.Solved || b.Solved) && !a.HearsCollisions && !b.HearsCollisions) return false;
        return a.Dynamic || b.Dynamic;
    }

    /// <summary>How much every box is grown on each side before boxes are compared.</summary>
    public const float BoxMargin = ContactSkin * 0.5f;

    public static bool BoxesMeet(in ColliderEntry a, in ColliderEntry b) => a.Box.Intersects(b.Box, BoxMargin);
}
