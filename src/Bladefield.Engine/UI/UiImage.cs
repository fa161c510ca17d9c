using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.UI;

/// <summary>A filled shape drawn over its object's <see cref="UiElement"/>, optionally only in part and with an icon.</summary>
public sealed class UiImage : Component
{
    public Colour colour = Colour.White;
    public UiShape shape = UiShape.Rectangle;
    public UiIcon icon = UiIcon.None;
    public Colour iconColour = Colour.White;

    /// <summary>Whether only <see cref="fillAmount"/> of the shape is drawn.</summary>
    public bool filled;
    public UiFillMethod fillMethod = UiFillMethod.Horizontal;

    float fill = 1f;

    /// <summary>The drawn share of a filled image, 0..1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    public UiElement? Element => GetComponent<UiElement>();
}
