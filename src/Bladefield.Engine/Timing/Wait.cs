namespace Bladefield.Engine.Timing;

/// <summary>What a timed routine waits for before its next step. A value type, so waiting allocates nothing.</summary>
public readonly struct Wait
{
    internal enum WaitKind : byte { Frames, Seconds }

    internal readonly WaitKind Kind;
    internal readonly float Amount;

    Wait(WaitKind kind, float amount) { Kind = kind; Amount = amount; }

    /// <summary>Resume once that many seconds of game time have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.Frames, 1);

    /// <summary>Resume after that many frames.</summary>
    public static Wait Frames(int frames) => new(WaitKind.Frames, frames);
}
