using Bladefield.Engine.Diagnostics;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Randomness;
using Bladefield.Engine.Timing;

namespace Bladefield.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Override only the hooks a type needs: the engine finds,
/// once per type, which hooks are overridden and visits only those.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;
    bool enabled = true;

    // Engine bookkeeping, kept here so that per-frame lists need no lookups.
    internal bool created;
    internal bool started;
    internal bool live;
    internal bool pendingStart;
    internal int frameSlot = -1, physicsSlot = -1, lateSlot = -1, pausedFrameSlot = -1;
    // The latest of this component's running routines; each links to the one started before it.
    internal RoutineSlot? routines;
    internal HookMask hooks;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    internal GameObject? GameObjectOrNull => gameObject;
    public Transform Transform => GameObject.Transform;
    public EngineRuntime Runtime => GameObject.Runtime;
    public string Name => GameObject.Name;

    /// <summary>True once the object carrying this component has been destroyed.</summary>
    public bool IsDestroyed => gameObject?.IsDestroyed ?? false;

    /// <summary>Enabled and on an object active in the hierarchy: hooks run.</summary>
    public bool IsActiveAndEnabled => live;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is not null) Runtime.Lifecycle.RefreshComponent(this);
        }
    }

    protected FrameClock Time => Runtime.Clock;
    protected SeededRandom Random => Runtime.Random;
    protected Log Log => Runtime.Log;

    /// <summary>
    /// The published single instance of a type that may be absent; the caller says in one line why
    /// it can do without. What a component cannot do without it declares with
    /// <see cref="RequiresAttribute"/> and gets through <see cref="Require{T}(ref T)"/>.
    /// </summary>
    protected T? Instance<T>() where T : class => Runtime.Instances.Get<T>();

    /// <summary>
    /// A single instance declared in this type's <see cref="RequiresAttribute"/>, looked up on first
    /// use and kept in <paramref name="found"/>; its absence fails with both names. Instances publish
    /// themselves in their creation hook, so a creation or enable hook that asks for one while the
    /// scene is being built must sit on an object built after the publisher's (the builders make the
    /// managers first).
    /// </summary>
    protected T Require<T>(ref T? found) where T : class
    {
        if (found is not null) return found;
        if (!RequiredInstances.Of(GetType()).Contains(typeof(T)))
            throw new InvalidOperationException($"{GetType().Name} uses a {typeof(T).Name} without declaring it: add it to the type's [Requires].");
        return found = Runtime.Instances.Require<T>(this);
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Runtime.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>
    /// Runs <paramref name="call"/> once after the wait, unless this component is disabled first; the
    /// same as a routine of one wait and one step, without an iterator. Pass a delegate the component
    /// keeps (made once, in its constructor), so that a warm scheduler allocates nothing.
    /// </summary>
    public Routine After(Wait wait, Action call) => Runtime.Routines.After(this, wait, call);

    /// <summary>As <see cref="After(Wait, Action)"/>, handing <paramref name="state"/> to the call.</summary>
    public Routine After(Wait wait, Action<object> call, object state) => Runtime.Routines.After(this, wait, call, state);

    internal void Bind(GameObject owner)
    {
        gameObject = owner;
        hooks = HookDiscovery.Of(GetType());
    }

    /// <summary>Called once, the first time the object is active in the hierarchy.</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>Called whenever the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnabled() { }
    /// <summary>Called once, on the first frame the component is enabled, before its first frame hook.</summary>
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    /// <summary>Called on every fixed 50 Hz physics step.</summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>Called after every frame hook, tween and routine of the frame.</summary>
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerLeave(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    public override string ToString() => $"{gameObject?.Name ?? "?"} ({GetType().Name})";
}
