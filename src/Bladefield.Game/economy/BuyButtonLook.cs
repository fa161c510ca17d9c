using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.UI;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>
/// Makes a buy button look disabled while the balance cannot pay for what it buys (or there is
/// nothing left to buy): its face turns grey and its caption dim. It stays pressable, so a press
/// still gets the shop's refusal and its notice.
/// </summary>
public sealed class BuyButtonLook : Component
{
    public UiButton button = null!;
    public UiImage face = null!;
    public Colour readyColour;
    public Colour lockedColour = new(0.42f, 0.44f, 0.47f);
    public IntScriptableData balance = null!;
    /// <summary>For an upgrade: its level and price list (entry L buys level L + 1; the last entry is never charged).</summary>
    public IntScriptableData? level;
    public int[] prices = [];
    /// <summary>For a one-time purchase: its price.</summary>
    public int price;

    /// <summary>Whether the balance pays for the next purchase of this button now.</summary>
    public bool Affordable
    {
        get
        {
            if (level is null) return balance.Value >= price;
            int at = level.Value;
            return at >= 0 && at < prices.Length - 1 && balance.Value >= prices[at];
        }
    }

    protected override void OnFrame()
    {
        bool ready = Affordable;
        face.colour = ready ? readyColour : lockedColour;
        button.labelColour = button.labelColour.WithAlpha(ready ? 1f : 0.6f);
    }
}
