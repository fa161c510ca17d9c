namespace Bladefield.Engine.Timing;

/// <summary>
/// The frame clock of the screen UI: it advances with every tick, also while the game is paused,
/// when the gameplay clock (<see cref="FrameClock"/>) stands still. Fades and timers of the UI, and
/// anything that counts real frames (scripts, test steppers), read it.
/// </summary>
public sealed class UiClock
{
    /// <summary>Seconds of the current frame, clamped like the gameplay clock's.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the runtime started, paused or not.</summary>
    public double Time { get; private set; }

    public long FrameCount { get; private set; }

    internal void BeginFrame(float frameTime)
    {
        DeltaTime = Math.Clamp(frameTime, 0f, FrameClock.MaxDeltaTime);
        Time += DeltaTime;
        FrameCount++;
    }
}
