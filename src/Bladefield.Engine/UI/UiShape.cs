namespace Bladefield.Engine.UI;

/// <summary>The outline an image is drawn in.</summary>
public enum UiShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}
