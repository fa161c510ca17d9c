namespace Bladefield.Game.Content.Tuning;

/// <summary>What every world's hub shares: its size and how fast the bank takes the bills.</summary>
public sealed record WorldTuning(float HubRadius, float BankTickSeconds)
{
    public void Validate(TuningChecks checks)
    {
        checks.Positive("hubRadius", HubRadius);
        checks.Positive("bankTickSeconds", BankTickSeconds);
    }
}
