namespace Bladefield.Engine.Tweening;

/// <summary>
/// One running change of a value over time. Made by <see cref="TweenManager"/>; configured with the
/// fluent setters right after it is made. Keep no reference to it past that: once it has
/// completed or been killed the manager may reuse it for another tween.
/// </summary>
/// <remarks>
/// Start values are read when the tween starts: at its first advance after any delay, not when it is
/// made. A tween made during a frame first moves at the next advance (the same frame's tween step when
/// made earlier in the frame; the following frame when made by a completion callback).
/// </remarks>
public abstract class Tween
{
    // As for timed routines: sixty 1/60 s frames make one second despite rounding.
    const double TimeTolerance = 1e-6;

    Action? onComplete;
    Action<object>? onCompleteWithState;
    object? completionState;
    double elapsed;
    float delayLeft;
    bool started;

    // Only the engine's own kinds exist: the manager is the one place that makes and runs tweens,
    // and it sets each one up (Reuse) before handing it out, new or finished and kept.
    private protected Tween() { }

    /// <summary>The object the tween changes; <see cref="TweenManager.Kill"/> finds tweens by it.</summary>
    public object Target { get; private set; } = null!;

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>How many loops play in all; -1 plays forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public int CompletedLoops { get; private set; }

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <param name="count">Loops in all (1 plays once); -1 loops forever.</param>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are -1 (forever) or at least 1.");
        Loops = count;
        LoopType = type;
        return this;
    }

    /// <summary>Seconds to wait before starting; the start values are read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        delayLeft = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs once, when the last loop ends or the tween is completed with callbacks.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        onCompleteWithState = null;
        completionState = null;
        return this;
    }

    /// <summary>
    /// Runs <paramref name="callback"/> with <paramref name="state"/> once, as <see cref="OnComplete(Action)"/>:
    /// a delegate made once serves every tween, where a lambda that captures would be made anew each time.
    /// </summary>
    public Tween OnComplete(Action<object> callback, object state)
    {
        onComplete = null;
        onCompleteWithState = callback;
        completionState = state;
        return this;
    }

    /// <summary>Stops where the values are now; the completion callback does not run.</summary>
    public void Kill() => IsActive = false;

    /// <summary>
    /// Jumps to the values the last loop ends on (for endless loops: the end values) and stops,
    /// running the completion callback if <paramref name="runCallbacks"/>.
    /// </summary>
    public void Complete(bool runCallbacks = true)
    {
        if (!IsActive) return;
        if (!started) Begin();
        Finish(runCallbacks);
    }

    /// <summary>Sets the tween up as new for <paramref name="target"/>: a fresh one, or a finished one the manager reuses.</summary>
    private protected void Reuse(object target, float duration)
    {
        Target = target;
        Duration = duration;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        CompletedLoops = 0;
        IsActive = true;
        onComplete = null;
        onCompleteWithState = null;
        completionState = null;
        elapsed = 0;
        delayLeft = 0f;
        started = false;
    }

    /// <summary>Reads the start values.</summary>
    private protected abstract void Start();

    /// <summary>Sets the target's values at eased progress (0 start, 1 end; overshooting eases leave 0..1).</summary>
    private protected abstract void Apply(float easedProgress);

    /// <summary>True when the target can no longer be changed (its object was destroyed).</summary>
    private protected virtual bool TargetGone => false;

    internal void Advance(float deltaTime)
    {
        if (TargetGone) { IsActive = false; return; }
        if (delayLeft > 0f)
        {
            delayLeft -= deltaTime;
            if (delayLeft > 0f) return;
            deltaTime = -delayLeft;
            delayLeft = 0f;
        }
        if (!started) Begin();
        // Too short to loop through: an endless zero-length tween would never leave the loop below.
        if (Duration <= TimeTolerance) { Finish(runCallbacks: true); return; }

        elapsed += deltaTime;
        while (elapsed >= Duration - TimeTolerance)
        {
            if (Loops != -1 && CompletedLoops + 1 >= Loops) { Finish(runCallbacks: true); return; }
            CompletedLoops++;
            elapsed = Math.Max(0, elapsed - Duration);
        }
        float t = (float)(elapsed / Duration);
        Apply(Easing.Evaluate(Ease, PlaysForward(CompletedLoops) ? t : 1f - t));
    }

    void Begin()
    {
        started = true;
        Start();
    }

    void Finish(bool runCallbacks)
    {
        IsActive = false;
        bool endsForward = Loops == -1 || PlaysForward(Loops - 1);
        if (Loops != -1) CompletedLoops = Loops;
        if (!TargetGone) Apply(endsForward ? 1f : 0f);
        if (!runCallbacks) return;
        if (onCompleteWithState is not null) onCompleteWithState(completionState!);
        else onComplete?.Invoke();
    }

    bool PlaysForward(int loop) => LoopType == LoopType.Restart || loop % 2 == 0;
}
