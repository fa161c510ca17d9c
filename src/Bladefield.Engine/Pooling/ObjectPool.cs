using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Pooling;

/// <summary>
/// Reuses copies of templates: a despawned copy is deactivated and handed out again by the next
/// spawn of the same template. A delayed despawn is dropped if the copy was despawned and reused
/// in the meantime. Each template's shelf of idle copies has room for every copy made of it, so
/// that returning copies never grows it: only a frame that makes a copy allocates.
/// </summary>
public sealed class ObjectPool
{
    // Delayed returns compare with the same tolerance as routine waits.
    const double TimeTolerance = 1e-6;

    readonly EngineRuntime runtime;
    readonly Dictionary<GameObject, Shelf> idle = new(ReferenceEqualityComparer.Instance);
    readonly List<(GameObject Copy, int Generation, double Due)> delayed = [];

    internal ObjectPool(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Copies handed out and not yet returned.</summary>
    public int LiveCount { get; private set; }

    public int IdleCount(GameObject template) => idle.TryGetValue(template, out var s) ? s.Idle.Count : 0;

    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject copy;
        if (TakeIdle(template) is { } reused)
        {
            copy = reused;
            copy.Transform.SetParent(parent, keepWorld: true);
            copy.Transform.SetPositionAndRotation(position, rotation);
            copy.Transform.LocalScale = template.Transform.LocalScale;
            copy.InPool = false;
            copy.SetActive(true);
        }
        else
        {
            copy = runtime.Instantiate(template, position, rotation, parent, activate: false);
            copy.PoolTemplate = template;
            var shelf = ShelfOf(template);
            shelf.Made++;
            shelf.Idle.EnsureCapacity(shelf.Made);
            if (!copy.ActiveSelf) copy.SetActive(true);
            else runtime.Lifecycle.RefreshActivation(copy);
        }
        copy.PoolGeneration++;
        LiveCount++;
        return copy;
    }

    public GameObject Spawn(GameObject template, Vector3 position) => Spawn(template, position, Quaternion.Identity);

    /// <summary>Returns a copy at once. Objects that did not come from the pool are destroyed instead.</summary>
    public void Despawn(GameObject copy)
    {
        if (copy.IsDestroyed || copy.InPool) return;
        if (copy.PoolTemplate is not { } template)
        {
            copy.Destroy();
            return;
        }
        copy.InPool = true;
        copy.PoolGeneration++;
        LiveCount--;
        copy.SetActive(false);
        ShelfOf(template).Idle.Push(copy);
    }

    /// <summary>Returns a copy after <paramref name="seconds"/> of game time, unless it comes back sooner.</summary>
    public void Despawn(GameObject copy, float seconds)
    {
        if (seconds <= 0f) { Despawn(copy); return; }
        delayed.Add((copy, copy.PoolGeneration, runtime.Clock.Time + seconds));
    }

    public bool IsInPool(GameObject copy) => copy.InPool;

    GameObject? TakeIdle(GameObject template)
    {
        if (!idle.TryGetValue(template, out var shelf)) return null;
        while (shelf.Idle.TryPop(out var copy))
            if (!copy.IsDestroyed) return copy;
        return null;
    }

    Shelf ShelfOf(GameObject template)
    {
        if (!idle.TryGetValue(template, out var shelf)) idle[template] = shelf = new Shelf();
        return shelf;
    }

    internal void ResumeDelayed()
    {
        if (delayed.Count == 0) return;
        double now = runtime.Clock.Time + TimeTolerance;
        int write = 0;
        int count = delayed.Count;
        for (int read = 0; read < count; read++)
        {
            var entry = delayed[read];
            if (now >= entry.Due)
            {
                if (entry.Copy.PoolGeneration == entry.Generation) Despawn(entry.Copy);
            }
            else delayed[write++] = entry;
        }
        // Returns scheduled by the despawns above land after the kept ones.
        for (int read = count; read < delayed.Count; read++) delayed[write++] = delayed[read];
        delayed.RemoveRange(write, delayed.Count - write);
    }

    internal void Forget(GameObject destroyed)
    {
        if (destroyed.PoolTemplate is null) return;
        if (!destroyed.InPool) LiveCount--;
        destroyed.PoolTemplate = null;
    }

    internal void Clear()
    {
        idle.Clear();
        delayed.Clear();
        LiveCount = 0;
    }

    /// <summary>Every pending delayed return, for inspection.</summary>
    public int PendingReturns => delayed.Count;

    /// <summary>A template's idle copies, and how many copies were ever made of it.</summary>
    sealed class Shelf
    {
        public readonly Stack<GameObject> Idle = new();
        public int Made;
    }
}
