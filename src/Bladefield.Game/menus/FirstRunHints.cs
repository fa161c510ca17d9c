using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Vehicle;

namespace Bladefield.Game.Menus;

/// <summary>
/// Short hints through a fresh save's first minute, one at a time and in this order: how to steer,
/// "Mow the zombies", "Bring the cash to the bank" once the stack is full, "Spend it at the shop"
/// after the first stash. Each shows once: it is stored as shown the moment it appears, and goes when
/// the player has done what it says (or after a while). A save that had progress before the hints
/// were known starts with none. The hint hangs at the top of the screen, clear of the mower. While a
/// panel is open (the shop, the level map, the pause menu) the hint waits behind it unseen, its time
/// standing still, and the next one comes only once the panel is closed.
/// </summary>
[Requires(typeof(MowerController))]
[RunsWhilePaused]
public sealed class FirstRunHints : Component
{
    [NotCopied] MowerController? foundMower;
    MowerController Mower => Require(ref foundMower);

    public const string Steer = "Steer";
    public const string Mow = "Mow";
    public const string Bank = "Bank";
    public const string Shop = "Shop";
    public const string SteerText = "Steer with WASD, the arrows, a mouse drag or a stick";
    public const string MowText = "Mow the zombies";
    public const string BankText = "Bring the cash to the bank";
    public const string ShopText = "Spend it at the shop";

    /// <summary>The hints in the order they come.</summary>
    public static readonly string[] Order = [Steer, Mow, Bank, Shop];

    public GameObject panel = null!;
    public UiText text = null!;
    public IntScriptableData killCount = null!;
    public IntScriptableData cashInBank = null!;
    public GameObject upgradePanel = null!;
    /// <summary>How far the mower must drive for the steering hint to go.</summary>
    public float steerDistance = 5f;
    /// <summary>A hint goes after this long even if the player has not done what it says.</summary>
    public float longestSeconds = 12f;

    [NotCopied] int next = Order.Length;
    [NotCopied] string? current;
    [NotCopied] double shownAt;
    [NotCopied] Vector3 startedFrom;
    [NotCopied] int killsWhenShown;
    /// <summary>The scene's panels that take the screen (found once: they are all built with the scene).</summary>
    [NotCopied] List<UiModal> panels = [];

    ISettingsStore Store => Runtime.Services.Get<ISettingsStore>();

    /// <summary>The hint on the screen now, or null.</summary>
    public string? Current => current;

    /// <summary>The hints this save has shown, in their order.</summary>
    public List<string> ShownSoFar() => [.. Order.Where(h => SaveKeys.HintShown(h).Read(Store))];

    protected override void OnFirstFrame()
    {
        panel.SetActive(false);
        panels = Runtime.Scene.FindAll<UiModal>(includeInactive: true);
        bool anyShown = Order.Any(h => SaveKeys.HintShown(h).Read(Store));
        // A save with progress from before the hints needs no teaching.
        if (!anyShown && SaveKeys.CashInBank.Exists(Store)) return;
        next = 0;
        SkipShown();
    }

    /// <summary>Moves past the hints this save has shown already.</summary>
    void SkipShown()
    {
        while (next < Order.Length && SaveKeys.HintShown(Order[next]).Read(Store)) next++;
    }

    protected override void OnFrame()
    {
        if (current is null && next >= Order.Length) return;
        var mower = Mower;
        bool behindPanel = AnyPanelOpen();
        if (current is not null)
        {
            if (Done(current, mower) || Time.Time - shownAt >= longestSeconds) Hide();
            else
            {
                // A pause stops the game clock by itself; a panel over the running game does not.
                if (behindPanel && !Runtime.Paused) shownAt += Time.DeltaTime;
                panel.SetActive(!behindPanel);
            }
            return;
        }
        if (behindPanel) return;
        // Banked before the stack was ever full: the bank needs no hint any more (and a restart does not
        // bring back the ones after it that this save has shown).
        if (next < Order.Length && Order[next] == Bank && cashInBank.Value > 0)
        {
            next++;
            SkipShown();
        }
        if (next < Order.Length && Due(Order[next], mower)) Show(Order[next], mower);
    }

    bool Due(string hint, MowerController mower) => hint switch
    {
        Bank => mower.stackedCash.Count >= mower.StackCapacity,
        Shop => cashInBank.Value > 0,
        _ => true,
    };

    bool Done(string hint, MowerController mower) => hint switch
    {
        Steer => Vector3.Distance(Flat(mower.Transform.Position), Flat(startedFrom)) >= steerDistance,
        Mow => killCount.Value > killsWhenShown,
        Bank => cashInBank.Value > 0,
        Shop => upgradePanel.ActiveInHierarchy,
        _ => true,
    };

    void Show(string hint, MowerController mower)
    {
        current = hint;
        next++;
        shownAt = Time.Time;
        startedFrom = mower.Transform.Position;
        killsWhenShown = killCount.Value;
        SaveKeys.HintShown(hint).Write(Store, true);
        text.text = hint switch
        {
            Steer => SteerText,
            Mow => MowText,
            Bank => BankText,
            _ => ShopText,
        };
        panel.SetActive(true);
    }

    void Hide()
    {
        current = null;
        panel.SetActive(false);
    }

    bool AnyPanelOpen()
    {
        for (int i = 0; i < panels.Count; i++)
            if (panels[i].IsActiveAndEnabled) return true;
        return false;
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
