namespace Bladefield.Engine.Rendering;

/// <summary>The faces of a box (before its rotation), to leave out those that can never be seen.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Back = 1,
    Front = 2,
    Bottom = 4,
    Top = 8,
    Left = 16,
    Right = 32,
    All = Back | Front | Bottom | Top | Left | Right,
}
