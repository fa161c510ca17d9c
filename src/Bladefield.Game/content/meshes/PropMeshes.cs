using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;

namespace Bladefield.Game.Content.Meshes;

/// <summary>
/// One piece of a breakable prop: a box at its place in the prop, its colour, and the faces the
/// intact prop shows of it (a face turned into the prop's closed inside is never seen; a flying
/// piece shows all of them).
/// </summary>
public readonly record struct PropPiece(Vector3 Centre, Vector3 Size, Colour Colour, BoxFaces Shown = BoxFaces.All);

/// <summary>
/// The breakable props (a wooden crate, a piece of picket fence, a gravestone), each an intact mesh
/// made of the very boxes it breaks into, so the pieces fly from where they stood. Every piece and
/// every ragdoll limb is the one white <see cref="Cube"/>, sized by its object's scale and coloured by
/// its material, so all of them together cost the renderer a single instanced draw.
/// </summary>
public sealed class PropMeshes
{
    static readonly Colour Wood = new(0.66f, 0.46f, 0.26f);
    static readonly Colour DarkWood = new(0.48f, 0.32f, 0.18f);
    static readonly Colour Paint = new(0.93f, 0.91f, 0.86f);
    static readonly Colour Stone = new(0.62f, 0.63f, 0.66f);
    static readonly Colour DarkStone = new(0.46f, 0.47f, 0.50f);

    /// <param name="leaveOut">The faces nobody sees that the intact props are built without.</param>
    public PropMeshes(HiddenFaces leaveOut = HiddenFaces.All)
    {
        // The crate is closed: the faces of its boards turned into it are never seen.
        CratePieces =
        [
            new(new Vector3(0f, 0.06f, 0f), new Vector3(1.0f, 0.12f, 1.0f), DarkWood, BoxFaces.All & ~BoxFaces.Top),
            new(new Vector3(-0.44f, 0.55f, 0f), new Vector3(0.12f, 0.86f, 1.0f), Wood, BoxFaces.All & ~BoxFaces.Right),
            new(new Vector3(0.44f, 0.55f, 0f), new Vector3(0.12f, 0.86f, 1.0f), Wood, BoxFaces.All & ~BoxFaces.Left),
            new(new Vector3(0f, 0.55f, -0.44f), new Vector3(0.76f, 0.86f, 0.12f), DarkWood, BoxFaces.All & ~BoxFaces.Front),
            new(new Vector3(0f, 0.55f, 0.44f), new Vector3(0.76f, 0.86f, 0.12f), DarkWood, BoxFaces.All & ~BoxFaces.Back),
            new(new Vector3(0f, 1.04f, 0f), new Vector3(1.0f, 0.12f, 1.0f), Wood, BoxFaces.All & ~BoxFaces.Bottom),
        ];
        FencePieces =
        [
            new(new Vector3(-0.9f, 0.5f, 0f), new Vector3(0.14f, 1.0f, 0.14f), Paint),
            new(new Vector3(0.9f, 0.5f, 0f), new Vector3(0.14f, 1.0f, 0.14f), Paint),
            new(new Vector3(0f, 0.32f, 0f), new Vector3(1.7f, 0.12f, 0.08f), Paint),
            new(new Vector3(0f, 0.72f, 0f), new Vector3(1.7f, 0.12f, 0.08f), Paint),
            new(new Vector3(-0.4f, 0.52f, 0.06f), new Vector3(0.16f, 0.8f, 0.05f), Paint),
            new(new Vector3(0.4f, 0.52f, 0.06f), new Vector3(0.16f, 0.8f, 0.05f), Paint),
        ];
        GravestonePieces =
        [
            new(new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.2f, 0.5f), DarkStone),
            new(new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 0.6f, 0.22f), Stone),
            new(new Vector3(0f, 0.98f, 0f), new Vector3(0.56f, 0.36f, 0.22f), Stone),
        ];
        Crate = Whole("Crate", CratePieces, leaveOut);
        Fence = Whole("Fence Piece", FencePieces, leaveOut);
        Gravestone = Whole("Gravestone", GravestonePieces, leaveOut);
    }

    public PropPiece[] CratePieces { get; }
    public PropPiece[] FencePieces { get; }
    public PropPiece[] GravestonePieces { get; }
    public Mesh Crate { get; }
    public Mesh Fence { get; }
    public Mesh Gravestone { get; }

    /// <summary>A white unit box centred on its origin: every piece and limb, scaled to its size.</summary>
    public Mesh Cube { get; } = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Colour.White).Build("Unit Cube");

    static Mesh Whole(string name, PropPiece[] pieces, HiddenFaces leaveOut)
    {
        var b = new MeshBuilder();
        foreach (var p in pieces) b.Box(p.Centre, p.Size, p.Colour, faces: leaveOut == HiddenFaces.None ? BoxFaces.All : p.Shown);
        return b.Build(name, leaveOut);
    }
}
