using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Navigation;

/// <summary>
/// A box cut out of the walkable area (a fence, a prop without a solid collider): <see cref="size"/>
/// around <see cref="center"/>, placed, turned and scaled by its object. Switching one on or off
/// makes the walkable area out of date; moving one needs <see cref="NavMesh.Rebuild"/>.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal Footprint Footprint => Footprint.OfBox(Transform, center, size);

    protected internal override void OnEnabled() => Runtime.Navigation.MarkOutOfDate();

    protected internal override void OnDisabled() => Runtime.Navigation.MarkOutOfDate();
}
