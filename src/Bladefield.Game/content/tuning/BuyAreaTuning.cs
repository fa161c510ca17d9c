namespace Bladefield.Game.Content.Tuning;

/// <summary>The buy areas of the hub: the price in bills of each, in the order of their numbers.</summary>
public sealed record BuyAreaTuning(IReadOnlyList<int> Prices)
{
    public void Validate(TuningChecks checks, int areas)
    {
        checks.Covers("prices", Prices, areas, "one price per buy area");
        for (int i = 0; i < Prices.Count; i++) checks.AtLeast($"prices[{i}]", Prices[i], 0);
    }
}
