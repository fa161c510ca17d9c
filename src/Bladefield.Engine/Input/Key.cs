namespace Bladefield.Engine.Input;

/// <summary>The keys the game listens to; the app maps them from the window's keyboard.</summary>
public enum Key
{
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    Escape,
    F11,
    Space,
    Enter,
    F3,
}
