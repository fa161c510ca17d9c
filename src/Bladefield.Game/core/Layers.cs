namespace Bladefield.Game.Core;

/// <summary>The object layers the game's code tests. Every object starts on layer 0, so these stay clear of it.</summary>
public static class Layers
{
    /// <summary>The zombies' own triggers: they pair with the saws but never with each other.</summary>
    public const int Zombie = 11;

    /// <summary>"Victim": thrown ragdolls; props that enemies may hit are smashed by them.</summary>
    public const int Victim = 12;

    /// <summary>"SmashObject": debris and anything else that smashes a prop it flies into.</summary>
    public const int SmashObject = 13;

    /// <summary>"Enemy": whatever collides with a prop on this layer smashes it, every time.</summary>
    public const int Enemy = 14;

    /// <summary>The dropped bills: they pass through ragdolls and debris instead of standing in their way.</summary>
    public const int Pickup = 15;
}
