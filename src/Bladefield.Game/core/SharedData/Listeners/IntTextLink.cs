using System.Globalization;
using Bladefield.Engine.Core;
using Bladefield.Engine.UI;

namespace Bladefield.Game.Core.SharedData;

/// <summary>
/// Shows an integer value asset in a label, in decimal: when enabled and again on every change.
/// The digits go into the label's own buffer, so a value that changes all the time (the balance
/// while banking) is shown without a string or a boxed value a change, which
/// <see cref="TextDataLink"/>, made for values of any kind, costs.
/// </summary>
public sealed class IntTextLink : Component
{
    public IntScriptableData? data;
    public TextLabel? label;

    [NotCopied] IntScriptableData? subscribed;
    [NotCopied] readonly Action<int> show;

    public IntTextLink() => show = Show;

    protected override void OnEnabled()
    {
        subscribed = data ?? throw new InvalidOperationException($"{this} has no data asset.");
        subscribed.OnValueChange += show;
        Show(subscribed.Value);
    }

    protected override void OnDisabled()
    {
        if (subscribed is null) return;
        subscribed.OnValueChange -= show;
        subscribed = null;
    }

    void Show(int value)
    {
        var target = label ?? throw new InvalidOperationException($"{this} has no label.");
        Span<char> digits = stackalloc char[11];
        if (value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture)) target.SetText(digits[..length]);
    }
}
