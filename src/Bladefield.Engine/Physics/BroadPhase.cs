namespace Bladefield.Engine.Physics;

/// <summary>How the world finds the colliders that may touch before testing their shapes.</summary>
public enum BroadPhase
{
    /// <summary>A uniform grid on x/z: near linear in the number of enabled colliders.</summary>
    Grid,
    /// <summary>Every collider against every other: quadratic, kept to compare against.</summary>
    AllPairs,
}
