using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.UI;

/// <summary>A line of text, on the screen (<see cref="UiText"/>) or at a point of the world (<see cref="WorldLabel"/>).</summary>
public abstract class TextLabel : Component
{
    string line = "";
    float size = 32f, border = 2f;
    Colour tint = Colour.White, borderTint = Colour.Black;
    bool bordered;

    public string text { get => line; set => UiLook.Set(this, ref line, value); }

    /// <summary>Letter height in reference pixels.</summary>
    public float fontSize { get => size; set => UiLook.Set(this, ref size, value); }
    public Colour colour { get => tint; set => UiLook.Set(this, ref tint, value); }

    /// <summary>Draws a border round every letter, for text over busy backgrounds.</summary>
    public bool outline { get => bordered; set => UiLook.Set(this, ref bordered, value); }
    public Colour outlineColour { get => borderTint; set => UiLook.Set(this, ref borderTint, value); }

    /// <summary>Border thickness in reference pixels.</summary>
    public float outlineWidth { get => border; set => UiLook.Set(this, ref border, value); }

    protected internal override void OnEnabled() => UiLook.Changed(this);

    protected internal override void OnDisabled() => UiLook.Changed(this);
}
