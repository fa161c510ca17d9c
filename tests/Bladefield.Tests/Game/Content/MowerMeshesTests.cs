using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Content.Meshes;

namespace Bladefield.Tests.Game.Content;

/// <summary>The mower's parts as the game builds them, without the faces nobody sees.</summary>
public class MowerMeshesTests
{
    static readonly MowerMeshes Mower = new();

    /// <summary>The colour of the first face a ray from <paramref name="from"/> along <paramref name="direction"/> meets, or null.</summary>
    static Colour? FirstSeen(Mesh mesh, Vector3 from, Vector3 direction)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        float nearest = float.PositiveInfinity;
        Colour? seen = null;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            // Only faces turned towards the eye are drawn.
            float facing = Vector3.Dot(normal, direction);
            if (facing >= 0f) continue;
            float distance = Vector3.Dot(a - from, normal) / facing;
            if (distance <= 0f || distance >= nearest) continue;
            var hit = from + direction * distance;
            if (Vector3.Dot(Vector3.Cross(b - a, hit - a), normal) < 0f || Vector3.Dot(Vector3.Cross(c - b, hit - b), normal) < 0f || Vector3.Dot(Vector3.Cross(a - c, hit - c), normal) < 0f) continue;
            nearest = distance;
            seen = mesh.Colours[idx[t]];
        }
        return seen;
    }

    public static TheoryData<string, float> Wheels => new()
    {
        { "right rear", 1f },
        { "left rear", -1f },
        { "front, seen from the right", 1f },
        { "front, seen from the left", -1f },
    };

    [Theory]
    [MemberData(nameof(Wheels))]
    public void Every_wheel_shows_its_hub_to_the_side_it_faces(string wheel, float side)
    {
        bool rear = wheel.EndsWith("rear", StringComparison.Ordinal);
        var mesh = rear ? Mower.Body : Mower.FrontWheel;
        var centre = rear ? new Vector3(side * MowerMeshes.RearWheelX, MowerMeshes.RearWheelRadius, MowerMeshes.RearWheelZ) : Vector3.Zero;
        // Looking at the wheel's middle from well out to that side, a little above and behind, as the camera does.
        var eye = centre + new Vector3(side * 6f, 0.4f, -0.3f);

        Assert.Equal(Palette.Hub, FirstSeen(mesh, eye, Vector3.Normalize(centre - eye)));
    }
}
