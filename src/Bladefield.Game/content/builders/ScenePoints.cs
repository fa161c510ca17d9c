using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Game.Content.Builders;

/// <summary>Empty marker objects that components read placements from (mount points, stash points, parking).</summary>
public static class ScenePoints
{
    public static Transform AddPoint(this Transform parent, string name, Vector3 localPosition)
    {
        var point = new GameObject(name, parent);
        point.Transform.LocalPosition = localPosition;
        return point.Transform;
    }
}
