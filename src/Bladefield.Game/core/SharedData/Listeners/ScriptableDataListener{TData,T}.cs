using Bladefield.Engine.Core;

namespace Bladefield.Game.Core.SharedData;

/// <summary>
/// Raises its callback list with every new value of its value asset, while enabled. With no asset
/// set it stays silent.
/// </summary>
public abstract class ScriptableDataListener<TData, T> : Component where TData : ScriptableData<T>
{
    public TData? m_data;
    public CallbackList<T> OnChanged = new();

    [NotCopied] TData? subscribed;

    protected override void OnEnabled()
    {
        if (m_data is null) return;
        subscribed = m_data;
        subscribed.OnValueChange += Changed;
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    protected virtual void Changed(T value) => OnChanged.Invoke(value);

    void Unsubscribe()
    {
        if (subscribed is null) return;
        subscribed.OnValueChange -= Changed;
        subscribed = null;
    }
}
