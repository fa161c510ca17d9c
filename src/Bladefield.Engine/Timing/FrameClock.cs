namespace Bladefield.Engine.Timing;

/// <summary>
/// Game time. Frame time is clamped to <see cref="MaxDeltaTime"/>; physics runs in fixed 50 Hz steps
/// from an accumulator, at most <see cref="MaxStepsPerFrame"/> a frame.
/// </summary>
public sealed class FrameClock
{
    public const float FixedDeltaTime = 0.02f;
    public const float MaxDeltaTime = 0.1f;
    public const int MaxStepsPerFrame = 5;

    double accumulator;

    /// <summary>Seconds of the current frame (during a physics step: the fixed step).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Game time at the start of the current frame, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Frames ticked so far; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// How far the frame stands between the last physics step and the next one, 0..1: the share of
    /// a step that has passed since the last step's state. Drawing interpolates solver bodies by it.
    /// </summary>
    public float StepFraction => (float)Math.Clamp(accumulator / FixedDeltaTime, 0.0, 1.0);

    /// <summary>True while the fixed physics steps of a frame run.</summary>
    public bool InPhysicsStep { get; internal set; }

    float frameDelta;

    internal void BeginFrame(float frameTime)
    {
        frameDelta = Math.Clamp(frameTime, 0f, MaxDeltaTime);
        DeltaTime = frameDelta;
        Time += frameDelta;
        FrameCount++;
        accumulator += frameDelta;
    }

    /// <summary>How many fixed steps this frame owes, consuming them from the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        // A tiny tolerance so that 0.02 s frames give exactly one step despite rounding.
        int steps = (int)Math.Floor((accumulator + 1e-9) / FixedDeltaTime);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            accumulator = 0;
        }
        else accumulator -= steps * (double)FixedDeltaTime;
        if (accumulator < 0) accumulator = 0;
        return steps;
    }

    internal void EnterPhysics() { InPhysicsStep = true; DeltaTime = FixedDeltaTime; }
    internal void LeavePhysics() { InPhysicsStep = false; DeltaTime = frameDelta; }
}
