/*
 * Works out by reflection which of Component's hooks a component type overrides and packs the
 * answer into one bit mask. Of is the way in: it returns the cached mask or has Discover build it,
 * and Has then tests the result. A type that overrides OnFrame and OnLateFrame gets 8 | 32 = 40.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Bladefield.Engine.Core;

/// <summary>Which lifecycle hooks a component type overrides; found once per type.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Created = 1 << 0,
    Enabled = 1 << 1,
    FirstFrame = 1 << 2,
    Frame = 1 << 3,
    PhysicsStep = 1 << 4,
    Late = 1 << 5,
    Disabled = 1 << 6,
    Destroyed = 1 << 7,
    TriggerEnter = 1 << 8,
    TriggerLeave = 1 << 9,
    CollisionEnter = 1 << 10,
    /// <summary>Not a hook: the type's frame hooks also run while the game is paused.</summary>
    WhilePaused = 1 << 11,
}

internal static class HookDiscovery
{
    /// <summary>
    /// Threads racing on a new type may both run Discover, which does no harm because the mask
    /// depends on the type alone.
    /// </summary>
    static readonly ConcurrentDictionary<Type, HookMask> cache = new();

    static readonly (string Method, HookMask Flag)[] hookMethods =
    [
        (nameof(Component.OnCreated), HookMask.Created),
        (nameof(Component.OnEnabled), HookMask.Enabled),
        (nameof(Component.OnFirstFrame), HookMask.FirstFrame),
        (nameof(Component.OnFrame), HookMask.Frame),
        (nameof(Component.OnPhysicsStep), HookMask.PhysicsStep),
        (nameof(Component.OnLateFrame), HookMask.Late),
        (nameof(Component.OnDisabled), HookMask.Disabled),
        (nameof(Component.OnDestroyed), HookMask.Destroyed),
        (nameof(Component.OnTriggerEnter), HookMask.TriggerEnter),
        (nameof(Component.OnTriggerLeave), HookMask.TriggerLeave),
        (nameof(Component.OnCollisionEnter), HookMask.CollisionEnter),
    ];

    public static HookMask Of(Type type) => cache.GetOrAdd(type, Discover);

    /// <summary>
    /// True when any bit is shared, so a combined flag needs just one match and None never matches.
    /// </summary>
    public static bool Has(this HookMask mask, HookMask flag) => (mask & flag) != 0;

    static HookMask Discover(Type type)
    {
        var mask = HookMask.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, flag) in hookMethods)
        {
            foreach (var method in type.GetMethods(flags))
            {
                // Tracing back to the base definition skips overloads and hiding methods that
                // merely share a hook's name.
                if (method.Name != name || method.GetBaseDefinition().DeclaringType != typeof(Component)) continue;
                // An override inherited from an intermediate base class counts too.
                if (method.DeclaringType != typeof(Component)) mask |= flag;
                break;
            }
        }
        // With inherit off, a subclass must carry the attribute itself to run while paused.
        if (type.IsDefined(typeof(RunsWhilePausedAttribute), inherit: false)) mask |= HookMask.WhilePaused;
        return mask;
    }
}
