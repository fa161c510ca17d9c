using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.Tweening.Kinds;

namespace Bladefield.Engine.Tweening;

/// <summary>
/// Makes tweens and advances every running one once a frame on the engine clock. A tween's target is
/// the object handed in (the transform, the material, or the target given to a float tween), and
/// <see cref="Kill"/> and <see cref="Complete"/> find tweens by it.
/// </summary>
public sealed class TweenManager
{
    readonly List<Tween> running = [];
    // Made since the last advance; they join the running ones at the next one, so a tween made by a
    // completion callback does not move in the advance that made it.
    readonly List<Tween> starting = [];
    // Finished tweens by kind, handed out again: every hit, shot and banked bill starts some.
    readonly Dictionary<Type, Stack<Tween>> finished = [];

    internal TweenManager() { }

    /// <summary>Tweens that have not completed or been killed.</summary>
    public int Count => CountActive(running) + CountActive(starting);

    public Tween Move(Transform transform, Vector3 end, float duration) => Add(Take<MoveTween>().Reuse(transform, end, duration, local: false));

    public Tween LocalMove(Transform transform, Vector3 end, float duration) => Add(Take<MoveTween>().Reuse(transform, end, duration, local: true));

    /// <summary>Moves to <paramref name="end"/> in world space; the duration is the distance at the start over the speed.</summary>
    public Tween MoveAtSpeed(Transform transform, Vector3 end, float unitsPerSecond)
    {
        if (unitsPerSecond <= 0f) throw new ArgumentOutOfRangeException(nameof(unitsPerSecond), unitsPerSecond, "The speed must be above 0.");
        return Add(Take<MoveTween>().Reuse(transform, end, 0f, local: false, unitsPerSecond));
    }

    /// <summary>Moves the world position to <paramref name="end"/> in <paramref name="jumps"/> hops, each peaking <paramref name="height"/> above the straight line.</summary>
    public Tween Jump(Transform transform, Vector3 end, float height, int jumps, float duration)
    {
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump tween makes at least one jump.");
        return Add(Take<JumpTween>().Reuse(transform, end, height, jumps, duration));
    }

    /// <summary>Turns the world rotation the shortest way to <paramref name="end"/>.</summary>
    public Tween Rotate(Transform transform, Quaternion end, float duration) => Add(Take<RotateTween>().Reuse(transform, end, duration, local: false));

    /// <summary>Turns the local rotation the shortest way to the local Euler angles <paramref name="endDegrees"/>.</summary>
    public Tween LocalRotate(Transform transform, Vector3 endDegrees, float duration) =>
        Add(Take<RotateTween>().Reuse(transform, Rotations.FromEuler(endDegrees), duration, local: true));

    /// <summary>Turns the world rotation to face <paramref name="point"/>; <paramref name="up"/> defaults to the world's up.</summary>
    public Tween LookAt(Transform transform, Vector3 point, float duration, Vector3? up = null) =>
        Add(Take<RotateTween>().Reuse(transform, point, up ?? Vector3.UnitY, duration));

    public Tween Scale(Transform transform, Vector3 end, float duration) => Add(Take<ScaleTween>().Reuse(transform, end, duration));

    /// <summary>Kicks the local scale by <paramref name="punch"/> and swings back; always ends at the scale it started from.</summary>
    public Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(Take<PunchScaleTween>().Reuse(transform, punch, duration, vibrato, elasticity));

    /// <summary>Tweens the material's main colour.</summary>
    public Tween Colour(Material material, Colour end, float duration) => Colour(material, Material.BaseColor, end, duration);

    /// <summary>Tweens the material's colour named <paramref name="property"/>.</summary>
    public Tween Colour(Material material, string property, Colour end, float duration) =>
        Add(Take<ColourTween>().Reuse(material, property, end, duration));

    /// <summary>Tweens any float, read once at the start through <paramref name="getter"/>; <paramref name="target"/> is what kills find it by.</summary>
    public Tween Float(object target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(Take<FloatTween>().Reuse(target, getter, setter, end, duration));

    /// <summary>
    /// Stops every tween of <paramref name="target"/>. Without <paramref name="complete"/> values stay
    /// where they are and no callback runs; with it each tween jumps to its end and runs its callback.
    /// Returns how many tweens stopped.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        if (complete) return Complete(target);
        return ForTarget(running, target, complete: false, runCallbacks: false)
            + ForTarget(starting, target, complete: false, runCallbacks: false);
    }

    /// <summary>Jumps every tween of <paramref name="target"/> to its end values, with or without their callbacks.</summary>
    public int Complete(object target, bool runCallbacks = true) =>
        ForTarget(running, target, complete: true, runCallbacks)
        + ForTarget(starting, target, complete: true, runCallbacks);

    /// <summary>Stops every tween without completing it.</summary>
    public void KillAll()
    {
        // Marked rather than cleared: a callback that kills all may run while a list is being walked.
        foreach (var tween in running) tween.Kill();
        foreach (var tween in starting) tween.Kill();
    }

    public bool IsTweening(object target)
    {
        foreach (var tween in running) if (tween.IsActive && ReferenceEquals(tween.Target, target)) return true;
        foreach (var tween in starting) if (tween.IsActive && ReferenceEquals(tween.Target, target)) return true;
        return false;
    }

    internal void Advance(float deltaTime)
    {
        foreach (var tween in starting)
        {
            if (tween.IsActive) running.Add(tween);
            else Finished(tween);
        }
        starting.Clear();

        for (int i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.IsActive) tween.Advance(deltaTime);
        }

        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            if (running[read].IsActive) running[write++] = running[read];
            else Finished(running[read]);
        }
        running.RemoveRange(write, running.Count - write);
    }

    /// <summary>A tween off both lists for good, kept for the next tween of its kind.</summary>
    void Finished(Tween tween)
    {
        if (!finished.TryGetValue(tween.GetType(), out var kind))
        {
            kind = new Stack<Tween>();
            finished.Add(tween.GetType(), kind);
        }
        kind.Push(tween);
    }

    /// <summary>A finished tween of the kind, or a new one; the caller sets it up.</summary>
    T Take<T>() where T : Tween, new() =>
        finished.TryGetValue(typeof(T), out var kind) && kind.TryPop(out var tween) ? (T)tween : new T();

    Tween Add(Tween tween)
    {
        starting.Add(tween);
        return tween;
    }

    static int ForTarget(List<Tween> tweens, object target, bool complete, bool runCallbacks)
    {
        int stopped = 0;
        // Only the tweens there now: callbacks may add tweens for the same target, which then run.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || !ReferenceEquals(tween.Target, target)) continue;
            if (complete) tween.Complete(runCallbacks);
            else tween.Kill();
            stopped++;
        }
        return stopped;
    }

    static int CountActive(List<Tween> tweens)
    {
        int n = 0;
        foreach (var tween in tweens) if (tween.IsActive) n++;
        return n;
    }
}
