namespace Bladefield.Bot;

/// <summary>
/// One thing the bot could spend its balance on, as a player sees it: the shop button's label (or a
/// buy area's name) and the price shown, or null when it is maxed out or not offered.
/// </summary>
public sealed record ShopOffer(string Label, int? Price, bool IsBuyArea = false)
{
    public bool Affordable(int balance) => Price is int price && price <= balance;
}
