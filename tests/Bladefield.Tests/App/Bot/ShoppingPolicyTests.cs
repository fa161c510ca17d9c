/*
 * Feeds fixed ShopView values to ShoppingPolicy.Choose and compares the name of the offer it
 * picks, or null when it should buy nothing. No game runs: the balance, the offers and the hints
 * about tough zombies and stack fill time are the whole input.
 */
using Bladefield.Bot;

namespace Bladefield.Tests.App.Bot;

/// <summary>The bot's shopping choices on fixed states: the bottleneck first, weapons once affordable, else the cheapest.</summary>
public sealed class ShoppingPolicyTests
{
    /// <summary>
    /// A null price marks an offer that cannot be bought now. Owning the gun turns its own price to
    /// null and opens the fire rate and the launcher, so the two lists differ only in those three
    /// rows.
    /// </summary>
    static ShopOffer[] Offers(bool gun = false) =>
    [
        new("Buy Saw Quantity", 20),
        new("Buy Saw Quality", 15),
        new("Buy Capacity", 10),
        new("Buy Speed", 12),
        new("Buy Gun", gun ? null : 150),
        new("Buy Gun Fire Rate", gun ? 30 : null),
        new("Buy Rocket Launcher", gun ? 400 : null),
        new("Buy Area 1", 60, IsBuyArea: true),
    ];

    /// <summary>
    /// Several rows sit close to a limit. A balance of 150 buys the gun at 150, so an equal price
    /// is affordable; with 100 in hand the 61 for saw quality is refused because a quarter of 150
    /// is 37.5; and a fill time of 40 picks capacity at 26 over quality at 15, while 90 does not.
    /// </summary>
    public static TheoryData<string, ShopView, string?> Cases => new()
    {
        { "nothing affordable", new ShopView { Balance = 9, Offers = Offers() }, null },
        { "the cheapest otherwise", new ShopView { Balance = 30, Offers = Offers() }, "Buy Capacity" },
        { "tough zombies want better saws", new ShopView { Balance = 30, Offers = Offers(), ToughZombieSeen = true }, "Buy Saw Quality" },
        { "tough zombies but the saws cost too much", new ShopView { Balance = 12, Offers = Offers(), ToughZombieSeen = true }, "Buy Capacity" },
        { "a stack full in 40 s wants capacity", new ShopView { Balance = 30, Offers = [new("Buy Saw Quality", 15), new("Buy Capacity", 26)], StackFillSeconds = 40 }, "Buy Capacity" },
        { "a stack full in 90 s is big enough", new ShopView { Balance = 30, Offers = [new("Buy Saw Quality", 15), new("Buy Capacity", 26)], StackFillSeconds = 90 }, "Buy Saw Quality" },
        { "a stack that fills fast comes before the gun", new ShopView { Balance = 150, Offers = Offers(), StackFillSeconds = 30 }, "Buy Capacity" },
        { "the gun before the cheapest", new ShopView { Balance = 150, Offers = Offers() }, "Buy Gun" },
        { "saving for the gun skips what costs more than a quarter of it", new ShopView { Balance = 100, Offers = [new("Buy Saw Quality", 61), new("Buy Gun", 150)] }, null },
        { "the launcher after the gun", new ShopView { Balance = 400, Offers = Offers(gun: true) }, "Buy Rocket Launcher" },
        { "everything maxed", new ShopView { Balance = 999, Offers = [new("Buy Capacity", null), new("Buy Speed", null)] }, null },
        { "a buy area is an offer like the others", new ShopView { Balance = 70, Offers = [new("Buy Area 1", 60, IsBuyArea: true), new("Buy Speed", null)] }, "Buy Area 1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Chooses(string situation, ShopView shop, string? expected)
    {
        Assert.True(expected == ShoppingPolicy.Choose(shop), $"{situation}: expected {expected ?? "nothing"}, chose {ShoppingPolicy.Choose(shop) ?? "nothing"}");
    }
}
