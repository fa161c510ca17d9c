/*
 * Kinds of vibration by which RecordingHaptics tallies impulses.
 */
namespace Bladefield.Engine.Services;

/// <summary>
/// Values index its counts array, so keep them contiguous from 0.
/// </summary>
public enum HapticImpulse
{
    Light,
    Medium,
}
