using Bladefield.Engine.Rendering;

namespace Bladefield.Game.Content.Meshes;

/// <summary>Every mesh of the game, built once per process and shared by every scene build.</summary>
/// <param name="leaveOut">
/// The faces nobody sees that the mower, the hub, the fields' posts and the props are built without
/// (all of them by default; none only to compare the two). The zombies are built as they are.
/// </param>
public sealed class GameMeshes(HiddenFaces leaveOut = HiddenFaces.All)
{
    public MowerMeshes Mower { get; } = new(leaveOut);
    public HubMeshes Hub { get; } = new(leaveOut);
    public ZombieMeshes Zombies { get; } = new();
    public FieldMeshes Fields { get; } = new(leaveOut);
    public PropMeshes Props { get; } = new(leaveOut);

    /// <summary>
    /// Every mesh that faces nobody sees may be left out of, in a fixed order, so that the same mesh
    /// of two builds stands at the same place in both.
    /// </summary>
    public IReadOnlyList<Mesh> Lean =>
    [
        Mower.Body, Mower.FrontWheel, Mower.Bill, Mower.Driver, Mower.SawBlade, Mower.Flag,
        Hub.Bank, Hub.WeaponsShop, Hub.Garage, Hub.Pad, Hub.Tree, Hub.Rock, Hub.FenceSegment,
        Fields.RailPiece, Fields.PostPiece,
        Props.Crate, Props.Fence, Props.Gravestone, Props.Cube,
    ];
}
