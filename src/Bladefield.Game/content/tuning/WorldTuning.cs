using Bladefield.Engine.Mathematics;

namespace Bladefield.Game.Content.Tuning;

/// <summary>The map: its size, the hub and the ground colours.</summary>
public sealed record WorldTuning(float HalfWidth, float NorthEdge, float SouthEdge, float HubRadius, float BankTickSeconds, Colour GrassColour, Colour HubColour)
{
    public void Validate(TuningChecks checks)
    {
        checks.Positive("halfWidth", HalfWidth);
        checks.Positive("northEdge", NorthEdge);
        checks.Positive("southEdge", SouthEdge);
        checks.Positive("hubRadius", HubRadius);
        checks.Positive("bankTickSeconds", BankTickSeconds);
    }
}
