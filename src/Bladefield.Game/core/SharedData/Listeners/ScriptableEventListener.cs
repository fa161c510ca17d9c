using Bladefield.Engine.Core;

namespace Bladefield.Game.Core.SharedData;

/// <summary>Raises its callback list whenever its event asset is raised, while enabled.</summary>
public sealed class ScriptableEventListener : Component
{
    public ScriptableEvent? m_event;
    public CallbackList OnInvoked = new();

    [NotCopied] ScriptableEvent? subscribed;

    protected override void OnEnabled()
    {
        subscribed = m_event ?? throw new InvalidOperationException($"{this} has no event asset.");
        subscribed.OnInvoked += OnRaiseScriptableEvents;
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    void Unsubscribe()
    {
        if (subscribed is null) return;
        subscribed.OnInvoked -= OnRaiseScriptableEvents;
        subscribed = null;
    }

    void OnRaiseScriptableEvents()
    {
        // Another asset of the same name may still raise the channel after ours is gone.
        if (m_event is null || m_event.IsDestroyed) return;
        OnInvoked.Invoke();
    }
}
