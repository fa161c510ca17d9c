/*
 * Registers its callback list in the runtime's shared signal table while enabled. Enabling records
 * the name and delegate used, and disabling or destroying removes that pair, whichever comes
 * first.
 */
using Bladefield.Engine.Core;

namespace Bladefield.Game.Core.SharedData;

/// <summary>Listens to, and raises, a signal known only by its name.</summary>
public sealed class EventListener : Component
{
    public string eventName = "";
    public CallbackList OnInvoked = new();

    [NotCopied] string? registeredName;
    [NotCopied] Action? registered;

    EventProvider Events => SharedDataTables.Of(Runtime).Events;

    /// <summary>Raises the signal named <see cref="eventName"/>.</summary>
    public void Invoke() => Events.Invoke(eventName);

    protected override void OnEnabled()
    {
        // Kept because eventName or OnInvoked may be reassigned while enabled, and removal needs
        // the same key and an equal delegate.
        registeredName = eventName;
        registered = OnInvoked.Invoke;
        Events.RegisterEvent(registeredName, registered);
    }

    protected override void OnDisabled() => Unregister();

    protected override void OnDestroyed() => Unregister();

    void Unregister()
    {
        if (registeredName is null || registered is null) return;
        Events.UnregisterEvent(registeredName, registered);
        registeredName = null;
        registered = null;
    }
}
