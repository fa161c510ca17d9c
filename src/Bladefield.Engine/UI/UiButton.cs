using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.UI;

/// <summary>
/// A pressable area over its object's <see cref="UiElement"/>. Its <see cref="label"/> is the caption
/// drawn on it and the name a script presses it by; a click runs <see cref="onClick"/>.
/// </summary>
public sealed class UiButton : Component
{
    string caption = "";
    float captionSize = 28f;
    Colour captionTint = Colour.White;
    bool pressable = true;

    public string label { get => caption; set => UiLook.Set(this, ref caption, value); }
    public float labelFontSize { get => captionSize; set => UiLook.Set(this, ref captionSize, value); }
    public Colour labelColour { get => captionTint; set => UiLook.Set(this, ref captionTint, value); }

    /// <summary>Whether it can be pressed; one that cannot is drawn greyed.</summary>
    public bool interactable { get => pressable; set => UiLook.Set(this, ref pressable, value); }
    public CallbackList onClick = new();

    public UiElement? Element => GetComponent<UiElement>();

    protected internal override void OnEnabled() => UiLook.Changed(this);

    protected internal override void OnDisabled() => UiLook.Changed(this);

    /// <summary>Visible (enabled on an active object, with an element, not scrolled out of its window), interactable, and not behind a modal panel.</summary>
    public bool CanBePressed => CanBePressedUnder(UiModal.Top(Runtime));

    /// <summary><see cref="CanBePressed"/> with the modal panel that holds the pointer already found.</summary>
    public bool CanBePressedUnder(UiModal? modal) =>
        interactable && IsActiveAndEnabled && Element is { IsVisible: true, InsideClip: true } && (modal is null || modal.Holds(this));

    /// <summary>Presses the button as a pointer would; returns false, doing nothing, when it cannot be pressed.</summary>
    public bool Click()
    {
        if (!CanBePressed) return false;
        onClick.Invoke();
        return true;
    }

    /// <summary>
    /// The button a script means by <paramref name="labelOrName"/>: the first pressable one, in scene
    /// order, whose label or object name is exactly that; null when there is none.
    /// </summary>
    public static UiButton? FindPressable(EngineRuntime runtime, string labelOrName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var modal = UiModal.Top(runtime);
        foreach (var button in runtime.Scene.FindAll<UiButton>(includeInactive: false))
            if (button.CanBePressedUnder(modal) && (button.label == labelOrName || button.Name == labelOrName)) return button;
        return null;
    }
}
