using Bladefield.Engine.Mathematics;

namespace Bladefield.Game.Content.Tuning;

/// <summary>The blade of one saw quality level: its colour and how much it glows (0 plain metal, 1 full glow).</summary>
public sealed record SawQualityTuning(string Name, Colour Colour, float Glow)
{
    public void Validate(TuningChecks checks)
    {
        if (string.IsNullOrWhiteSpace(Name)) checks.Fail("name", "is empty; expected the material's name");
        checks.InRange("glow", Glow, 0f, 1f);
    }
}
