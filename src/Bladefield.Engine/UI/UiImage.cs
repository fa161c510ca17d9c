using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.UI;

/// <summary>A filled shape drawn over its object's <see cref="UiElement"/>, optionally only in part and with an icon.</summary>
public sealed class UiImage : Component
{
    Colour tint = Colour.White, iconTint = Colour.White;
    UiShape form = UiShape.Rectangle;
    UiIcon symbol = UiIcon.None;
    bool partial;
    UiFillMethod method = UiFillMethod.Horizontal;
    float fill = 1f;

    public Colour colour { get => tint; set => UiLook.Set(this, ref tint, value); }
    public UiShape shape { get => form; set => UiLook.Set(this, ref form, value); }
    public UiIcon icon { get => symbol; set => UiLook.Set(this, ref symbol, value); }
    public Colour iconColour { get => iconTint; set => UiLook.Set(this, ref iconTint, value); }

    /// <summary>Whether only <see cref="fillAmount"/> of the shape is drawn.</summary>
    public bool filled { get => partial; set => UiLook.Set(this, ref partial, value); }
    public UiFillMethod fillMethod { get => method; set => UiLook.Set(this, ref method, value); }

    /// <summary>The drawn share of a filled image, 0..1.</summary>
    public float fillAmount
    {
        get => fill;
        set => UiLook.Set(this, ref fill, Math.Clamp(value, 0f, 1f));
    }

    public UiElement? Element => GetComponent<UiElement>();

    protected internal override void OnEnabled() => UiLook.Changed(this);

    protected internal override void OnDisabled() => UiLook.Changed(this);
}
