using System.Numerics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Content.Meshes;

namespace Bladefield.Tests.Game.Content;

/// <summary>The game's meshes built without the faces nobody sees, against the same meshes built whole.</summary>
public class HiddenFacesOfGameMeshesTests
{
    static readonly GameMeshes Lean = new();
    static readonly GameMeshes Whole = new(HiddenFaces.None);

    public static TheoryData<string> Meshes => [.. Lean.Lean.Select(mesh => mesh.Name)];

    static Mesh Named(GameMeshes meshes, string name) => meshes.Lean.Single(mesh => mesh.Name == name);

    /// <summary>
    /// Which points of a grid over the mesh's footprint some triangle covers seen from straight
    /// above, with the colour of the highest one there: what the camera above sees of its outline and top.
    /// </summary>
    static (bool Covered, Vector3 Colour)[] FromAbove(Mesh mesh, MeshBounds area, int across)
    {
        var seen = new (bool, Vector3)[across * across];
        var best = new float[across * across];
        Array.Fill(best, float.NegativeInfinity);
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            for (int i = 0; i < across; i++)
                for (int j = 0; j < across; j++)
                {
                    // Off the grid of round numbers, so that no point falls on an edge.
                    float x = area.Min.X + (i + 0.4937f) / across * area.Size.X, z = area.Min.Z + (j + 0.5113f) / across * area.Size.Z;
                    if (!Over(a, b, c, x, z, out float y)) continue;
                    seen[i * across + j].Item1 = true;
                    // The face turned up that lies highest is the one seen.
                    if (Vector3.Cross(b - a, c - a).Y > 1e-6f && y > best[i * across + j])
                    {
                        best[i * across + j] = y;
                        var colour = mesh.Colours[idx[t]];
                        seen[i * across + j].Item2 = new Vector3(colour.R, colour.G, colour.B);
                    }
                }
        }
        return seen;
    }

    static bool Over(Vector3 a, Vector3 b, Vector3 c, float x, float z, out float y)
    {
        y = 0f;
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-9f) return false;
        float u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        float v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        float w = 1f - u - v;
        if (u < 0f || v < 0f || w < 0f) return false;
        y = u * a.Y + v * b.Y + w * c.Y;
        return true;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_mesh_keeps_its_outline_and_its_top_seen_from_above(string name)
    {
        var lean = Named(Lean, name);
        var whole = Named(Whole, name);

        Assert.True(lean.VertexCount <= whole.VertexCount, $"{name} gained corners");
        Assert.Equal(whole.SubMeshCount, lean.SubMeshCount);
        Assert.Equal(whole.Bounds, lean.Bounds);
        Assert.Equal(FromAbove(whole, whole.Bounds, 96), FromAbove(lean, whole.Bounds, 96));
    }

    [Theory]
    // The crate's boards hide most of each other's faces; the post's top is under its cap; the
    // inner faces of the mower's hubs are inside their tyres.
    [InlineData("Crate", 40)]
    [InlineData("Field Post", 8)]
    [InlineData("Mower Body", 30)]
    public void Meshes_with_faces_nobody_sees_are_built_without_them(string name, int atLeastFewer)
    {
        var lean = Named(Lean, name);
        var whole = Named(Whole, name);

        Assert.True(whole.VertexCount - lean.VertexCount >= atLeastFewer, $"{name}: {whole.VertexCount} corners whole, {lean.VertexCount} lean");
    }
}
