namespace Bladefield.Game.Core;

/// <summary>The object tags the game's code compares against.</summary>
public static class Tags
{
    public const string Zombie = "Zombie";
    public const string Money = "Money";
    /// <summary>The mower.</summary>
    public const string Player = "Player";
    public const string HubArea = "HubArea";
    /// <summary>The end of the bonus run's road, which thrown zombies fly away from.</summary>
    public const string Ending = "Ending";
}
