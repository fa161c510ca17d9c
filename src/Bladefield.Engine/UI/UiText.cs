namespace Bladefield.Engine.UI;

/// <summary>Text drawn inside its object's <see cref="UiElement"/>.</summary>
public sealed class UiText : TextLabel
{
    public UiTextAlignment alignment = UiTextAlignment.Center;

    public UiElement? Element => GetComponent<UiElement>();
}
