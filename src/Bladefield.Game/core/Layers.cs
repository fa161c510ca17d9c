namespace Bladefield.Game.Core;

/// <summary>The object layers the game's code tests. Every object starts on layer 0, so these stay clear of it.</summary>
public static class Layers
{
    /// <summary>The zombies' own triggers: they pair with the saws but never with each other.</summary>
    public const int Zombie = 11;
}
