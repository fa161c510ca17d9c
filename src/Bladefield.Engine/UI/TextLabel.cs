using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.UI;

/// <summary>A line of text, on the screen (<see cref="UiText"/>) or at a point of the world (<see cref="WorldLabel"/>).</summary>
public abstract class TextLabel : Component
{
    // The text is a string, or (line null) the first `written` characters of `letters`, set from a
    // span so that a changing number is shown without making a string; the string is made only
    // when asked for.
    string? line = "";
    char[] letters = [];
    int written;
    float size = 32f, border = 2f;
    Colour tint = Colour.White, borderTint = Colour.Black;
    bool bordered;

    public string text
    {
        get => line ??= new string(letters, 0, written);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (line is null ? value.AsSpan().SequenceEqual(Letters) : line == value) return;
            line = value;
            UiLook.Changed(this);
        }
    }

    /// <summary>The text as it is drawn, without making a string of it.</summary>
    public ReadOnlySpan<char> Letters => line is null ? letters.AsSpan(0, written) : line.AsSpan();

    /// <summary>Sets the text from <paramref name="value"/>, kept in a buffer of the label's own: no string is made.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Letters)) return;
        if (letters.Length < value.Length) letters = new char[Math.Max(value.Length, 2 * letters.Length)];
        value.CopyTo(letters);
        written = value.Length;
        line = null;
        UiLook.Changed(this);
    }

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
