namespace Bladefield.Engine.UI;

/// <summary>Where text sits across its element; it is always centred from top to bottom.</summary>
public enum UiTextAlignment
{
    Left,
    Center,
    Right,
}
