using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Rendering;

/// <summary>Sunlight: shines along its object's forward direction, plus a flat ambient term everywhere.</summary>
public sealed class DirectionalLight : Component
{
    public Colour colour = new(1f, 0.96f, 0.88f);
    public float intensity = 0.75f;
    public Colour ambient = new(0.48f, 0.50f, 0.56f);

    /// <summary>The direction the light travels in, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);

    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
