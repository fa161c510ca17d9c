using System.Text.Json;

namespace Bladefield.Reporting;

/// <summary>The figures of a run that pacing is judged by, written as summary.json.</summary>
public sealed record RunSummary
{
    /// <summary>Seconds into the run of the first purchase, or null when nothing was bought.</summary>
    public double? FirstPurchaseAt { get; init; }
    /// <summary>Seconds into the run at which each world was completed, in order.</summary>
    public IReadOnlyList<double> WorldCompletedAt { get; init; } = [];
    public IReadOnlyList<Purchase> Purchases { get; init; } = [];
    /// <summary>The longest stretch in seconds with neither balance nor kills changing, before the last world is complete.</summary>
    public double LongestIdle { get; init; }
    /// <summary>Seconds of game time the run lasted.</summary>
    public double Duration { get; init; }

    public sealed record Purchase(double At, string Name);

    public string ToJson() => JsonSerializer.Serialize(this, SummaryJsonContext.Default.RunSummary);

    public static RunSummary FromJson(string json) => JsonSerializer.Deserialize(json, SummaryJsonContext.Default.RunSummary)
        ?? throw new JsonException("summary.json holds null");
}
