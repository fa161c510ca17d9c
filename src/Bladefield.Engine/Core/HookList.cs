namespace Bladefield.Engine.Core;

/// <summary>
/// The components that take one per-frame hook. Removal leaves a hole that is closed after the
/// pass, so hooks may enable, disable or destroy anything while the list is being walked. The
/// list keeps room for every component with its hook made since the scene was loaded, so that
/// enabling pooled copies never grows it: only a frame that makes components allocates.
/// </summary>
internal sealed class HookList(HookMask hook)
{
    readonly List<Component?> items = [];
    bool hasHoles;
    bool running;
    int made;

    public HookMask Hook { get; } = hook;
    public int Count => items.Count;

    /// <summary>Room for one more component with this hook, made just now.</summary>
    public void Reserve()
    {
        made++;
        items.EnsureCapacity(made);
    }

    public void Add(Component c)
    {
        ref int slot = ref SlotOf(c);
        if (slot >= 0) return;
        // A list that is not walked every frame (the paused one, in play) closes its holes here,
        // or every switch on and off of a component with its hook would lengthen it for good.
        if (hasHoles && !running && items.Count == items.Capacity) Compact();
        slot = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        ref int slot = ref SlotOf(c);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        hasHoles = true;
    }

    /// <summary>Runs the hook on every component listed when the pass began.</summary>
    public void Run()
    {
        int count = items.Count;
        running = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = items[i];
                if (c is null) continue;
                switch (Hook)
                {
                    case HookMask.Frame or HookMask.WhilePaused: c.OnFrame(); break;
                    case HookMask.PhysicsStep: c.OnPhysicsStep(); break;
                    case HookMask.Late: c.OnLateFrame(); break;
                }
            }
        }
        finally
        {
            running = false;
        }
        Compact();
    }

    public void Clear()
    {
        foreach (var c in items)
            if (c is not null) SlotOf(c) = -1;
        items.Clear();
        hasHoles = false;
        made = 0;
    }

    void Compact()
    {
        if (!hasHoles) return;
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if (c is null) continue;
            items[write] = c;
            SlotOf(c) = write;
            write++;
        }
        items.RemoveRange(write, items.Count - write);
        hasHoles = false;
    }

    ref int SlotOf(Component c)
    {
        switch (Hook)
        {
            case HookMask.Frame: return ref c.frameSlot;
            case HookMask.PhysicsStep: return ref c.physicsSlot;
            case HookMask.WhilePaused: return ref c.pausedFrameSlot;
            default: return ref c.lateSlot;
        }
    }
}
