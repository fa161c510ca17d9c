namespace Bladefield.Game.Content.Meshes;

/// <summary>Every mesh of the game, built once per process and shared by every scene build.</summary>
public sealed class GameMeshes
{
    public MowerMeshes Mower { get; } = new();
    public HubMeshes Hub { get; } = new();
    public ZombieMeshes Zombies { get; } = new();
    public FieldMeshes Fields { get; } = new();
    public PropMeshes Props { get; } = new();
}
