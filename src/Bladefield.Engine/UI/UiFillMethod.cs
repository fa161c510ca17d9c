namespace Bladefield.Engine.UI;

/// <summary>How an image shows its fill amount.</summary>
public enum UiFillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>Clockwise round the centre, starting at the top.</summary>
    Radial,
}
