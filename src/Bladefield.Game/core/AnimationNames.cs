namespace Bladefield.Game.Core;

/// <summary>Names of the animation parameters the components set and of the clips the builders give.</summary>
public static class AnimationNames
{
    /// <summary>Forward speed of the mower and its driver: spins the wheels and drives the driver's pose.</summary>
    public const string Velocity = "Velocity";
    /// <summary>The driver's sideways speed, for leaning into turns.</summary>
    public const string SidewaysVelocity = "Xvel";
    /// <summary>The zombies' walk cycle.</summary>
    public const string WalkClip = "Walk";
    /// <summary>The driver's clip, which each mower size replaces with the seat of its own.</summary>
    public const string DriveClip = "Drive";
}
