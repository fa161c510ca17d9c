using Bladefield.Engine.Mathematics;

namespace Bladefield.Game.Content.Tuning;

/// <summary>A world's look: the theme's name (its key in the theme tables) and its ground, hub, field and scenery colours.</summary>
public sealed record WorldTheme(string Name, Colour GrassColour, Colour HubColour, Colour FieldColour, Colour SceneryColour)
{
    public void Validate(TuningChecks checks)
    {
        if (string.IsNullOrWhiteSpace(Name)) checks.Fail("name", "is empty; expected the theme's name");
    }
}
