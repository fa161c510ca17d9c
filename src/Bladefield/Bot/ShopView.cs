namespace Bladefield.Bot;

/// <summary>
/// What the bot knows when it decides what to buy: the balance, the offers on the shop's panel and
/// the buy areas still for sale, and what it noticed while mowing.
/// </summary>
public sealed record ShopView
{
    public int Balance { get; init; }
    public IReadOnlyList<ShopOffer> Offers { get; init; } = [];
    /// <summary>The blades flashed red against a zombie too tough for them since the last visit.</summary>
    public bool ToughZombieSeen { get; init; }
    /// <summary>Seconds the last trip took to fill the stack, or null when it came back before it was full.</summary>
    public double? StackFillSeconds { get; init; }

    public ShopOffer? Offer(string label) => Offers.FirstOrDefault(o => o.Label == label);
}
