namespace Bladefield.Game.Content.Tuning;

/// <summary>A prop of a world's scenery: its kind ("tree" or "rock"), place, size and heading in degrees.</summary>
public sealed record PropPlace(string Kind, float X, float Z, float Scale, float Yaw)
{
    public const string Tree = "tree";
    public const string Rock = "rock";
    public static readonly string[] Kinds = [Tree, Rock];
}
