namespace Bladefield.Reporting;

/// <summary>Something worth a marker: a purchase ("Buy Capacity", "Buy Area 1"), "World N complete" or "Travel to World N".</summary>
public sealed record RunEvent(double At, string Name, RunEventKind Kind);

public enum RunEventKind
{
    Purchase,
    WorldComplete,
    Travel,
}
