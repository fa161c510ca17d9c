namespace Bladefield.Engine.Core;

/// <summary>
/// Runs the creation, enable, first-frame and destroy hooks at the right moments and keeps the
/// per-hook lists of live components.
/// </summary>
internal sealed class Lifecycle(EngineRuntime runtime)
{
    readonly List<Component> pendingStarts = [];
    readonly List<GameObject> destroyQueue = [];
    readonly List<GameObject> deferredActivation = [];

    internal readonly HookList Frame = new(HookMask.Frame);
    internal readonly HookList Physics = new(HookMask.PhysicsStep);
    internal readonly HookList Late = new(HookMask.Late);
    /// <summary>The frame hooks that also run while the game is paused: a second list of some of <see cref="Frame"/>'s.</summary>
    internal readonly HookList PausedFrame = new(HookMask.WhilePaused);

    /// <summary>While the scene is being assembled, creation and enable hooks wait until it is complete.</summary>
    internal bool Deferring { get; set; }

    public void ComponentAdded(Component c)
    {
        if (Deferring) return;
        RefreshComponent(c);
    }

    /// <summary>Brings an object and its descendants in line with their activation.</summary>
    public void RefreshActivation(GameObject go)
    {
        if (Deferring)
        {
            go.ActiveInHierarchy = false;
            return;
        }
        var parent = go.Transform.Parent;
        bool active = go.ActiveSelf && go.Host.IsLive && !go.IsDestroyed && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (active == go.ActiveInHierarchy) return;
        go.ActiveInHierarchy = active;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) RefreshComponent(components[i]);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            RefreshActivation(child.GameObject);
            // A child that moved to another parent in its own hooks has shifted its later siblings down one place.
            if (i < children.Count && children[i] != child) i--;
        }
    }

    public void RefreshComponent(Component c)
    {
        var go = c.GameObjectOrNull;
        if (go is null || Deferring) return;
        if (go.ActiveInHierarchy && !c.created)
        {
            c.created = true;
            ReserveHooks(c);
            if (c.hooks.Has(HookMask.Created)) c.OnCreated();
            // The creation hook may have switched things off again.
            if (!go.ActiveInHierarchy) return;
        }
        bool live = go.ActiveInHierarchy && c.Enabled && !go.IsDestroyed;
        if (live == c.live) return;
        c.live = live;
        if (live)
        {
            if (c.hooks.Has(HookMask.Enabled)) c.OnEnabled();
            if (!c.live) return;
            if (c.started) Register(c);
            else if (!c.pendingStart)
            {
                c.pendingStart = true;
                pendingStarts.Add(c);
            }
        }
        else
        {
            Unregister(c);
            runtime.Routines.StopAll(c);
            if (c.hooks.Has(HookMask.Disabled)) c.OnDisabled();
        }
    }

    /// <summary>First-frame hooks of components that have not had one yet; while paused, only of those that run while paused.</summary>
    public void RunFirstFrames(bool paused = false)
    {
        int count = pendingStarts.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var c = pendingStarts[i];
            if (!c.live || (paused && !c.hooks.Has(HookMask.WhilePaused))) continue;
            c.pendingStart = false;
            c.started = true;
            if (c.hooks.Has(HookMask.FirstFrame)) c.OnFirstFrame();
            if (c.live) Register(c);
        }
        // Keep those still waiting (disabled before their first frame) and those added meanwhile.
        int write = 0;
        for (int read = 0; read < pendingStarts.Count; read++)
        {
            var c = pendingStarts[read];
            if (c.started || c.IsDestroyed) { c.pendingStart = false; continue; }
            pendingStarts[write++] = c;
        }
        pendingStarts.RemoveRange(write, pendingStarts.Count - write);
    }

    public void QueueDestroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyPending) return;
        go.DestroyPending = true;
        destroyQueue.Add(go);
    }

    /// <summary>Removes the objects destroyed during the frame.</summary>
    public void FlushDestroyed()
    {
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Children first become inactive with their parent, then each is torn down.
        go.SetActive(false);
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is { created: true } c && c.hooks.Has(HookMask.Destroyed)) c.OnDestroyed();
        go.IsDestroyed = true;
        if (go.Transform.Parent is null) go.Host.RemoveRoot(go);
        go.Transform.DetachForDestroy();
        runtime.Pool.Forget(go);
    }

    /// <summary>Runs the creation and enable hooks that waited for the scene to be assembled.</summary>
    public void EndDeferring()
    {
        Deferring = false;
        deferredActivation.Clear();
        deferredActivation.AddRange(runtime.Scene.Roots);
        foreach (var root in deferredActivation) RefreshActivation(root);
        deferredActivation.Clear();
    }

    public void Clear()
    {
        pendingStarts.Clear();
        destroyQueue.Clear();
        Frame.Clear();
        Physics.Clear();
        Late.Clear();
        PausedFrame.Clear();
    }

    void Register(Component c)
    {
        if (c.hooks.Has(HookMask.Frame)) Frame.Add(c);
        if (c.hooks.Has(HookMask.PhysicsStep)) Physics.Add(c);
        if (c.hooks.Has(HookMask.Late)) Late.Add(c);
        if (c.hooks.Has(HookMask.Frame) && c.hooks.Has(HookMask.WhilePaused)) PausedFrame.Add(c);
    }

    void ReserveHooks(Component c)
    {
        if (c.hooks.Has(HookMask.Frame)) Frame.Reserve();
        if (c.hooks.Has(HookMask.PhysicsStep)) Physics.Reserve();
        if (c.hooks.Has(HookMask.Late)) Late.Reserve();
        if (c.hooks.Has(HookMask.Frame) && c.hooks.Has(HookMask.WhilePaused)) PausedFrame.Reserve();
    }

    void Unregister(Component c)
    {
        Frame.Remove(c);
        Physics.Remove(c);
        Late.Remove(c);
        PausedFrame.Remove(c);
    }
}
