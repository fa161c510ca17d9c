namespace Bladefield.Engine.UI;

/// <summary>Text drawn inside its object's <see cref="UiElement"/>.</summary>
public sealed class UiText : TextLabel
{
    UiTextAlignment align = UiTextAlignment.Center;

    public UiTextAlignment alignment { get => align; set => UiLook.Set(this, ref align, value); }

    public UiElement? Element => GetComponent<UiElement>();
}
