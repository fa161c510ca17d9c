namespace Bladefield.Game.Core;

/// <summary>Names of scene objects that code looks up (scripts and the bot rely on them too).</summary>
public static class SceneNames
{
    /// <summary>The hub's marker that the back-to-hub pointer points at.</summary>
    public const string HubArrowTarget = "Hub Arrow Target";
}
