using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.UI;

/// <summary>A line of text, on the screen (<see cref="UiText"/>) or at a point of the world (<see cref="WorldLabel"/>).</summary>
public abstract class TextLabel : Component
{
    public string text = "";

    /// <summary>Letter height in reference pixels.</summary>
    public float fontSize = 32f;
    public Colour colour = Colour.White;

    /// <summary>Draws a border round every letter, for text over busy backgrounds.</summary>
    public bool outline;
    public Colour outlineColour = Colour.Black;

    /// <summary>Border thickness in reference pixels.</summary>
    public float outlineWidth = 2f;
}
