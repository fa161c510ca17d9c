using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;

namespace Bladefield.Game.Content.Meshes;

/// <summary>
/// The pieces of a field, at unit size so one set serves fields of every size: the striped ground
/// (in shades of white, which the world's theme colours), the low rail along its edges and the
/// posts that hold it.
/// </summary>
public sealed class FieldMeshes
{
    public static readonly Colour Grass = new(0.89f, 0.89f, 0.89f);
    public static readonly Colour GrassStripe = Colour.White;
    public static readonly Colour Rail = new(0.93f, 0.90f, 0.82f);
    public static readonly Colour Post = new(0.55f, 0.38f, 0.24f);
    const int Stripes = 6;
    const int TilesAcross = 12;
    const int PartsAcross = 4;

    /// <param name="leaveOut">The faces nobody sees that the posts are built without.</param>
    public FieldMeshes(HiddenFaces leaveOut = HiddenFaces.All)
    {
        // Stripes side by side, each cut across into tiles, so that a field stretched to its size
        // draws every pixel once and fog worked out at the tiles' corners reads smoothly; in parts
        // of a quarter a side, so that the camera is sent only the parts it sees.
        var ground = new GroundPlan();
        for (int i = 0; i < Stripes; i++)
            ground.Paint(-0.5f, -0.5f + i / (float)Stripes, 0.5f, -0.5f + (i + 1) / (float)Stripes, i % 2 == 0 ? GrassStripe : Grass);
        Ground = ground.BuildParts("Field Ground", maxTile: 1f / TilesAcross, partSize: 1f / PartsAcross);
        RailPiece = new MeshBuilder().Box(new Vector3(0f, 0.5f, 0f), Vector3.One, Rail).Build("Field Rail");
        PostPiece = new MeshBuilder()
            .Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.22f, 0.6f, 0.22f), Post)
            .Box(new Vector3(0f, 0.63f, 0f), new Vector3(0.28f, 0.06f, 0.28f), Rail)
            .Build("Field Post", leaveOut);
    }

    /// <summary>A 1 x 1 patch of striped field ground, stripes running across z, in parts that together cover it.</summary>
    public IReadOnlyList<Mesh> Ground { get; }

    /// <summary>A unit box standing on the ground, stretched into a rail.</summary>
    public Mesh RailPiece { get; }

    public Mesh PostPiece { get; }
}
