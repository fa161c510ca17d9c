using Bladefield.Game.Core;

namespace Bladefield.Bot;

/// <summary>
/// What the bot buys with an empty stack: whatever removes the bottleneck it is feeling now.
/// </summary>
public static class ShoppingPolicy
{
    /// <summary>A stack that fills faster than this is too small.</summary>
    public const double QuickFillSeconds = 60;
    /// <summary>While a weapon is still to buy, the bot only spends on things costing at most this share of it.</summary>
    public const float SavingShare = 0.25f;

    /// <summary>The label of the button (or the buy area) to spend on next, or null to go mowing.</summary>
    public static string? Choose(ShopView shop)
    {
        bool Can(string label) => shop.Offer(label)?.Affordable(shop.Balance) == true;
        if (shop.ToughZombieSeen && Can(SceneNames.BuySawQualityLabel)) return SceneNames.BuySawQualityLabel;       // blades flash red: better saws
        if (shop.StackFillSeconds < QuickFillSeconds && Can(SceneNames.BuyCapacityLabel)) return SceneNames.BuyCapacityLabel; // the stack fills too fast
        var weapon = shop.Offer(SceneNames.BuyGunLabel) is { Price: not null } gun ? gun : shop.Offer(SceneNames.BuyRocketLauncherLabel) is { Price: not null } rl ? rl : null;
        if (weapon is not null && Can(weapon.Label)) return weapon.Label;      // a weapon once affordable
        int limit = weapon is null ? int.MaxValue : (int)(weapon.Price!.Value * SavingShare);
        return shop.Offers                                                     // otherwise the cheapest, saving for the weapon
            .Where(o => o.Affordable(shop.Balance) && o.Price <= limit)
            .OrderBy(o => o.Price).ThenBy(o => o.Label, StringComparer.Ordinal)
            .FirstOrDefault()?.Label;
    }
}
