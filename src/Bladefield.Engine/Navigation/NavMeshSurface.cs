using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Navigation;

/// <summary>
/// A ground piece agents may walk on: a flat box area of <see cref="size"/> (x and z) around
/// <see cref="center"/>, placed, turned and scaled by its object; its height is the area's height.
/// Switching a surface on or off makes the walkable area out of date.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public Vector3 center;
    public Vector3 size = new(10f, 0f, 10f);

    internal Footprint Footprint => Footprint.OfBox(Transform, center, size);

    protected internal override void OnEnabled() => Runtime.Navigation.MarkOutOfDate();

    protected internal override void OnDisabled() => Runtime.Navigation.MarkOutOfDate();
}
