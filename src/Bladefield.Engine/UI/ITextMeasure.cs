namespace Bladefield.Engine.UI;

/// <summary>How wide a line of screen text is drawn: the app measures with its typeface; without one an estimate stands in.</summary>
public interface ITextMeasure
{
    /// <summary>The width of <paramref name="text"/> drawn with letters <paramref name="fontSize"/> high, in the same units as the size.</summary>
    float Width(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Without a typeface (headless runs, tests): each letter 0.55 of the letter height wide, a little over what the UI's bold sans-serif averages over a sentence (about 0.52 with its spacing).</summary>
    public static ITextMeasure Estimate { get; } = new EstimatedTextMeasure();

    sealed class EstimatedTextMeasure : ITextMeasure
    {
        public const float WidthPerLetter = 0.55f;

        public float Width(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * WidthPerLetter;
    }
}
