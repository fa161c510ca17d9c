using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Game.Vehicle;

/// <summary>
/// Shakes its camera for a moment: after the camera has followed its target (late in the frame) it
/// is moved by a wobbling offset that dies away, and moved back before the next frame, so the follow
/// never drifts. A stronger shake asked for meanwhile takes over; a weaker one is dropped.
/// </summary>
public sealed class CameraShake : Component
{
    [NotCopied] float strength, left, length;
    [NotCopied] Vector3 applied;

    /// <summary>How far the shake still reaches: its strength, dying away with the square of the time left.</summary>
    float Remaining => left <= 0f ? 0f : strength * (left / length) * (left / length);

    /// <summary>How far the camera is off its place now.</summary>
    public Vector3 Offset => applied;

    /// <summary>Shakes by up to <paramref name="amplitude"/> units, dying away over <paramref name="seconds"/>.</summary>
    public void Shake(float amplitude, float seconds)
    {
        if (seconds <= 0f || amplitude < Remaining) return;
        strength = amplitude;
        left = length = seconds;
    }

    protected override void OnFrame()
    {
        Transform.Position -= applied;
        applied = Vector3.Zero;
    }

    protected override void OnLateFrame()
    {
        if (left <= 0f) return;
        left = Math.Max(0f, left - Time.DeltaTime);
        float reach = Remaining;
        // A quick wobble from the clock rather than the game's random draws, which it must not use up.
        float t = (float)Time.Time;
        applied = reach * new Vector3(MathF.Sin(t * 71f), 0.5f * MathF.Sin(t * 53f + 1.3f), MathF.Sin(t * 61f + 2.1f));
        Transform.Position += applied;
    }

    protected override void OnDisabled()
    {
        Transform.Position -= applied;
        applied = Vector3.Zero;
        left = 0f;
    }
}
