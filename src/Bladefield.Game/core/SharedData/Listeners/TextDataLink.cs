using System.Globalization;
using Bladefield.Engine.Core;

namespace Bladefield.Game.Core.SharedData;

/// <summary>
/// Shows a value asset of any kind as text: pushes the formatted current value when enabled and
/// again on every change.
/// </summary>
public sealed class TextDataLink : Component
{
    /// <summary>The pattern; "{0}" stands for the value.</summary>
    public string format = "{0}";
    public ScriptableData? data;
    public CallbackList<string> onDataChanged = new();

    [NotCopied] ScriptableData? subscribed;

    protected override void OnEnabled()
    {
        subscribed = data ?? throw new InvalidOperationException($"{this} has no data asset.");
        subscribed.OnRawValueChange += Push;
        Push(subscribed.RawValue);
    }

    protected override void OnDisabled()
    {
        if (subscribed is null) return;
        subscribed.OnRawValueChange -= Push;
        subscribed = null;
    }

    void Push(object? value) => onDataChanged.Invoke(string.Format(CultureInfo.InvariantCulture, format, value));
}
