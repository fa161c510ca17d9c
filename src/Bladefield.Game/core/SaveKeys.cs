using System.Globalization;

namespace Bladefield.Game.Core;

/// <summary>
/// Every key of the saved progress, with its encoding and what a reader gets when it is absent. The
/// game sets each value the moment it changes, and the store writes the frame's sets at its end;
/// nothing waits for the game to close.
/// </summary>
public static class SaveKeys
{
    /// <summary>The bank balance in bills; written at every change: each stashed bill, purchase and payment step.</summary>
    public static readonly SaveIntKey CashInBank = new("CashInBank");
    /// <summary>
    /// The bills the mower carries: those on its stack and those jumping to the bank. Written at every
    /// change and put back onto the stack at start, so a quit or a level pick loses none of them.
    /// </summary>
    public static readonly SaveIntKey CashInStack = new("CashInStack");
    /// <summary>
    /// The bills picked up on a bonus run and not banked yet. Written at every pickup and cleared when
    /// they are banked, so a run cut short by a crash banks them at the next start.
    /// </summary>
    public static readonly SaveIntKey BonusRunCash = new("BonusRunCash");

    // Upgrade levels, counted from 0 (the state before any purchase).
    public static readonly SaveIntKey SawQuantityLevel = new("SawQuantityLevel");
    public static readonly SaveIntKey SawQualityLevel = new("SawQualityLevel");
    public static readonly SaveIntKey GunFireRateLevel = new("GunFireRateLevel");
    public static readonly SaveIntKey GunDamageLevel = new("GunDamageLevel");
    public static readonly SaveIntKey CarCapacityLevel = new("CarCapacityLevel");
    public static readonly SaveIntKey CarSpeedLevel = new("CarSpeedLevel");
    public static readonly SaveIntKey RLDamageLevel = new("RLDamageLevel");
    public static readonly SaveIntKey RLBoomAreaLevel = new("RLBoomAreaLevel");

    /// <summary>Whether the gun has been bought; only "True" is ever written.</summary>
    public static readonly SaveFlagKey UnlockedGun = new("Unlocked Gun");
    /// <summary>Whether the rocket launcher has been bought; only "True" is ever written.</summary>
    public static readonly SaveFlagKey UnlockedRL = new("Unlocked RL");

    public const string BuyAreaPurchasedPrefix = "Buy_Area_Purchased";
    public const string BuyPriceRemainingPrefix = "Buy_Price_Remaining";

    /// <summary>Worlds unlocked beyond the first.</summary>
    public static readonly SaveIntKey LevelsUnlocked = new("Levels Unlocked");
    /// <summary>The number of the level being played, which is also its island's number on the level map.</summary>
    public static readonly SaveIntKey CurrentLevel = new("Current Level");
    /// <summary>
    /// The level whose completion has earned the next world: written when the highest level unlocked
    /// is completed, so that a quit or a level pick before the unlock is taken does not ask for the
    /// whole level again. None when absent.
    /// </summary>
    public static readonly SaveIntKey CompletedLevel = new("Completed Level", WhenAbsent: -1);

    public const string LevelKillsPrefix = "Level Kills ";
    public const string BillsOnGroundPrefix = "Bills On Ground ";

    /// <summary>
    /// The zombies killed so far in level <paramref name="level"/>: the prefix followed by the level's
    /// number. Written at every kill; when the level starts again its fields spawn only the zombies
    /// still standing. 0 when absent.
    /// </summary>
    public static SaveIntKey LevelKills(int level) => new(LevelKillsPrefix + level.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The bills lying on the ground of level <paramref name="level"/>'s section <paramref name="section"/>
    /// (the prefix, the level's number, a space and the section's name): written whenever a kill drops
    /// one there or the vacuum catches one, and laid there again when the level starts again. 0 when absent.
    /// </summary>
    public static SaveIntKey BillsOnGround(int level, string section) =>
        new(BillsOnGroundPrefix + level.ToString(CultureInfo.InvariantCulture) + " " + section);

    /// <summary>Sound is on until the player turns it off.</summary>
    public static readonly SaveFlagKey SoundOn = new("SoundOn", WhenAbsent: true);
    /// <summary>Haptics are on until the player turns them off.</summary>
    public static readonly SaveFlagKey HapticsOn = new("HapticsOn", WhenAbsent: true);

    public const string HintShownPrefix = "Hint Shown ";

    /// <summary>Whether the first-run hint <paramref name="hint"/> has been shown on this save: the prefix followed by the hint's name.</summary>
    public static SaveFlagKey HintShown(string hint) => new(HintShownPrefix + hint);

    /// <summary>Loaded into the idle-arcade cash only when present; the game never writes it.</summary>
    public static readonly SaveIntKey Cash = new("Cash");

    /// <summary>Whether the buy area <paramref name="areaId"/> has been bought: the prefix directly followed by the ID.</summary>
    public static SaveBooleanTextKey BuyAreaPurchased(string areaId) => new(BuyAreaPurchasedPrefix + areaId);

    /// <summary>The price still to pay for the buy area <paramref name="areaId"/>, written at every payment step; its configured price when absent.</summary>
    public static SaveIntKey BuyPriceRemaining(string areaId, int configuredPrice) => new(BuyPriceRemainingPrefix + areaId, configuredPrice);
}
