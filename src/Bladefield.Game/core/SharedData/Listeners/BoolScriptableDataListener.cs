using Bladefield.Engine.Core;

namespace Bladefield.Game.Core.SharedData;

/// <summary>Also raises <see cref="OnTrue"/> or <see cref="OnFalse"/> after each change.</summary>
public sealed class BoolScriptableDataListener : ScriptableDataListener<BoolScriptableData, bool>
{
    public CallbackList OnTrue = new();
    public CallbackList OnFalse = new();

    protected override void Changed(bool value)
    {
        base.Changed(value);
        (value ? OnTrue : OnFalse).Invoke();
    }
}
