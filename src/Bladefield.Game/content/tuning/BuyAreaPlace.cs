namespace Bladefield.Game.Content.Tuning;

/// <summary>A buy area of a world: where its pad lies, its price in bills and what it unlocks ("fountain" or "statue").</summary>
public sealed record BuyAreaPlace(float X, float Z, int Price, string Unlocks)
{
    public const string Fountain = "fountain";
    public const string Statue = "statue";
    public static readonly string[] Kinds = [Fountain, Statue];
}
