/*
 * Sells upgrades and weapons against one shared bank balance and keeps the shop's panels in step
 * with the saved state. On creation it reads the weapon flags, the balance and the levels from the
 * store, and only then writes the labels, which look up their prices by level. An upgrade purchase
 * checks for the last level, checks the balance, pays, raises and saves the level, and plays its
 * feedback along the way. The price label is rewritten after the raise, because it shows the cost
 * of the next step. The price lists set both the costs and the number of levels, so a change to a
 * list's length moves the point where the upgrade is maxed out.
 */
using System.Globalization;
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;

namespace Bladefield.Game.Economy;

/// <summary>
/// The upgrade shop: spends the bank balance on the eight upgrade levels and on the two weapons, and
/// owns the saved levels, which it loads with the balance and the weapon flags when created. Its
/// public operations are the panels' buttons; it changes only the level assets, the balance, its
/// panels and labels, and asks the mower to fit a bought weapon.
/// </summary>
[Requires(typeof(MowerController), typeof(SpawnParticleEffects))]
public sealed class PurchaseManager : Component
{
    [NotCopied] MowerController? foundMower;
    MowerController Mower => Require(ref foundMower);
    [NotCopied] SpawnParticleEffects? foundEffects;
    SpawnParticleEffects Effects => Require(ref foundEffects);
    // Optional: a scene without a sound manager plays silent.
    SFXManager? Sfx => Instance<SFXManager>();

    public const string NotEnoughCashLine = "Not enough cash";
    public const string CapacityPriceLine = "should be upgrading this";
    public const float PunchSeconds = 0.4f;
    public const int PunchVibrato = 10;
    public const float PunchElasticity = 1f;
    /// <summary>
    /// Saw and weapon punches are shares of the punched part's own scale: saws at scale 2 punch by
    /// 0.2 * 2 = 0.4.
    /// </summary>
    public const float SawPunch = 0.2f;
    public const float WeaponPunch = 0.5f;
    /// <summary>
    /// Multiplied by the scale of the upgraded part, whereas MowerPunch is multiplied by the
    /// mower's own scale.
    /// </summary>
    public const float MowerPunchPerPart = 0.05f;
    public const float MowerPunch = 0.1f;

    /// <summary>
    /// The balance is a shared asset that other components also change, so it is read afresh at
    /// each purchase and not kept here.
    /// </summary>
    public IntScriptableData cashInBank = null!;

    /// <summary>Raised after a purchase is refused for want of cash (its log line and sound done); the scene shows a notice.</summary>
    public CallbackList onNotEnoughCash = new();
    /// <summary>Counts what the shop takes from the balance.</summary>
    public IntScriptableData cashSpent = null!;

    /// <summary>
    /// Entry i is the price of going from level i to i + 1, and the last entry only marks the end.
    /// With { 100, 200, 300 } there are two purchases, for 100 and 200; at level 2 the upgrade is
    /// maxed out and 300 is not charged. The other upgrade price lists work the same way.
    /// </summary>
    public int[] pricesForSawUpgradeQuantity = [];
    /// <summary>
    /// Holds the level counted from 0, which is also the form that is saved; only the label adds
    /// one.
    /// </summary>
    public IntScriptableData currentLevelSawUpgradeQuantity = null!;
    public UiText sawQuantityLevelText = null!;
    public UiText upgradeSawQuantityPriceText = null!;
    public GameObject maxedOutSawQuantity = null!;

    public int[] pricesForSawUpgradeQuality = [];
    public IntScriptableData currentLevelSawUpgradeQuality = null!;
    public UiText sawQualityLevelText = null!;
    public UiText upgradeSawQualityPriceText = null!;
    public GameObject maxedOutSawQuality = null!;

    public int[] pricesForGunUpgradeFireRate = [];
    public IntScriptableData currentLevelGunUpgradeFireRate = null!;
    public UiText gunRateLevelText = null!;
    public UiText upgradeGunFireRateText = null!;
    public GameObject maxedOutGunFireRate = null!;

    public int[] pricesForGunUpgradeDamage = [];
    public IntScriptableData currentLevelGunUpgradeDamage = null!;
    public UiText gunDamageLevelText = null!;
    public UiText upgradeGunDamageText = null!;
    public GameObject maxedOutGunDamage = null!;

    public int[] pricesForRLUpgradeDamage = [];
    public IntScriptableData currentLevelRLDamage = null!;
    public UiText rlDamageLevelText = null!;
    public UiText upgradeRLDamageText = null!;
    public GameObject maxedOutRLDamage = null!;

    public int[] pricesForRLUpgradeBoomArea = [];
    public IntScriptableData currentLevelRLBoomArea = null!;
    public UiText rlBoomAreaLevelText = null!;
    public UiText upgradeRLBoomAreaText = null!;
    public GameObject makedOutRLBoomArea = null!;

    public int[] pricesForCarCapacity = [];
    public IntScriptableData currentLevelCarCapacity = null!;
    public UiText carCapacityLevelText = null!;
    public UiText upgradeCarCapacityPriceText = null!;
    public GameObject maxedOutCarCapacity = null!;

    public int[] pricesForCarSpeed = [];
    public IntScriptableData currentLevelCarSpeed = null!;
    public UiText carSpeedLevelText = null!;
    public UiText upgradeCarSpeedPriceText = null!;
    public GameObject maxedOutCarSpeed = null!;

    /// <summary>
    /// The weapons are bought once, so each has a single price and a saved flag in place of a price
    /// list and a level.
    /// </summary>
    public int priceToUnlockGun;
    public int priceToUnlockRocketLauncher;
    /// <summary>
    /// Each weapon's buy panel and upgrade panel are shown as opposites: the saved flag picks one
    /// at load, and the purchase swaps them.
    /// </summary>
    public GameObject buyGunPanel = null!;
    public GameObject gunUpgradePanel = null!;
    public GameObject buyRLPanel = null!;
    public GameObject upgradeRLPanel = null!;

    /// <summary>
    /// While this is on, buying saw quantity also raises saw quality, and buying capacity also
    /// raises speed, both without a further charge. The simplified panel's labels are written only
    /// in this mode.
    /// </summary>
    public BoolScriptableData fakeUpgrades = null!;
    // The simplified footage panel's labels and markers; a scene without that panel leaves them unset.
    public UiText? fakeVehicleLevel;
    public UiText? fakeWeaponLevel;
    public UiText? fakeVehiclePrice;
    public UiText? fakeWeaponPrice;
    public GameObject? fakeWeaponsMax;
    public GameObject? fakeVehicleMax;

    ISettingsStore Store => Runtime.Services.Get<ISettingsStore>();

    /// <summary>
    /// Read from the asset at each use, so a switch made during play counts from the next purchase
    /// or label refresh.
    /// </summary>
    bool FakeMode => fakeUpgrades.Value;

    // The footage mode's companion raises are bounded only by the price lists, which lets them pass
    // the last look the blades and the mower's paint have: they stop there instead.
    int LastSawQualityLook => (Mower.saws.GetComponentInChildren<SetSawMat>(includeInactive: true)?.sawMaterials.Length ?? int.MaxValue) - 1;

    /// <summary>
    /// With three materials this is 2: a companion raise may take the speed from 1 to 2 but not
    /// beyond.
    /// </summary>
    int LastSpeedLook => Mower.matsForSpeedChange.Length - 1;


    protected override void OnCreated() => LoadPurchaseData();

    /// <summary>
    /// Both weapon flags are read here, but the mower is not asked to fit anything; this only
    /// chooses the panels.
    /// </summary>
    void LoadPurchaseData()
    {
        var store = Store;
        bool gunBought = SaveKeys.UnlockedGun.Read(store);
        buyGunPanel.SetActive(!gunBought);
        gunUpgradePanel.SetActive(gunBought);
        bool launcherBought = SaveKeys.UnlockedRL.Read(store);
        buyRLPanel.SetActive(!launcherBought);
        upgradeRLPanel.SetActive(launcherBought);

        // The lower bound of 0 keeps a damaged save from starting the shop with a negative
        // balance.
        cashInBank.Value = SaveKeys.CashInBank.ReadInRange(store, Log, 0, int.MaxValue);

        // A damaged stored level is brought into the shop's range here, so that no reader of the
        // level assets indexes its per-level table out of bounds.
        LoadLevel(currentLevelSawUpgradeQuantity, SaveKeys.SawQuantityLevel, pricesForSawUpgradeQuantity);
        LoadLevel(currentLevelSawUpgradeQuality, SaveKeys.SawQualityLevel, pricesForSawUpgradeQuality);
        LoadLevel(currentLevelGunUpgradeFireRate, SaveKeys.GunFireRateLevel, pricesForGunUpgradeFireRate);
        LoadLevel(currentLevelGunUpgradeDamage, SaveKeys.GunDamageLevel, pricesForGunUpgradeDamage);
        LoadLevel(currentLevelCarCapacity, SaveKeys.CarCapacityLevel, pricesForCarCapacity);
        LoadLevel(currentLevelCarSpeed, SaveKeys.CarSpeedLevel, pricesForCarSpeed);
        LoadLevel(currentLevelRLDamage, SaveKeys.RLDamageLevel, pricesForRLUpgradeDamage);
        LoadLevel(currentLevelRLBoomArea, SaveKeys.RLBoomAreaLevel, pricesForRLUpgradeBoomArea);

        // The labels come after all the levels are loaded, since each one indexes its price list
        // with the level just read.
        SetPurchaseUpgradeGunDamageText();
        SetPurchaseUpgradeFireRateText();
        SetPurchaseSawQuantityText();
        SetCarSpeedUpgradeText();
        SetPurchaseUpgadeCapacityText();
        SetSawQualityUpgradeText();
        SetUpgradeRLDamageText();
        SetUpgradeRLBoomAreaText();
    }

    /// <summary>
    /// The highest level allowed is the last index of the price list: four prices give 0..3.
    /// Math.Max keeps the range valid for an empty list, whose upper bound would otherwise be -1,
    /// below the lower one.
    /// </summary>
    void LoadLevel(IntScriptableData level, SaveIntKey key, int[] prices) =>
        level.Value = key.ReadInRange(Store, Log, 0, Math.Max(0, prices.Length - 1));

    /// <summary>
    /// In footage mode one payment can raise two levels: the quantity that was paid for and, while
    /// it has a further look, the quality. The quantity label is refreshed last so that it shows
    /// the price after the raise.
    /// </summary>
    public void TryToPurchaseUpgradeSawQuantity()
    {
        if (!TryPay(pricesForSawUpgradeQuantity, currentLevelSawUpgradeQuantity)) return;
        UpgradeSawQuantity();
        UpgradedSaws();
        if (FakeMode && currentLevelSawUpgradeQuantity.Value < pricesForSawUpgradeQuantity.Length
            && currentLevelSawUpgradeQuality.Value < LastSawQualityLook) UpgradeSawQuality();
        SetPurchaseSawQuantityText();
    }

    /// <summary>
    /// The feedback may come before the raise here because UpgradedPart takes its sizes from the
    /// part's scale and not from the level.
    /// </summary>
    public void TryToPurchaseUpgradeSawQuality()
    {
        if (!TryPay(pricesForSawUpgradeQuality, currentLevelSawUpgradeQuality)) return;
        UpgradedSaws();
        UpgradeSawQuality();
        SetSawQualityUpgradeText();
    }

    public void TryToPurchaseUpgradeGunFireRate()
    {
        if (!TryPay(pricesForGunUpgradeFireRate, currentLevelGunUpgradeFireRate)) return;
        UpgradeGunFireRate();
        UpgradedGun();
        SetPurchaseUpgradeFireRateText();
    }

    public void TryToPurchaseUpgradeGunDamage()
    {
        if (!TryPay(pricesForGunUpgradeDamage, currentLevelGunUpgradeDamage)) return;
        UpgradeGunDamage();
        UpgradedGun();
        SetPurchaseUpgradeGunDamageText();
    }

    public void TryToPurchaseUpgradeRLDamage()
    {
        if (!TryPay(pricesForRLUpgradeDamage, currentLevelRLDamage)) return;
        Raise(currentLevelRLDamage, rlDamageLevelText, SaveKeys.RLDamageLevel);
        UpgradedRocketLauncher();
        SetUpgradeRLDamageText();
    }

    public void TryToPurchaseUpgradeRLBoomArea()
    {
        if (!TryPay(pricesForRLUpgradeBoomArea, currentLevelRLBoomArea)) return;
        Raise(currentLevelRLBoomArea, rlBoomAreaLevelText, SaveKeys.RLBoomAreaLevel);
        UpgradedRocketLauncher();
        SetUpgradeRLBoomAreaText();
    }

    /// <summary>
    /// The speed raised along with the capacity in footage mode costs nothing, as TryPay charges
    /// only the capacity price. It stops at the mower's last speed material.
    /// </summary>
    public void TryToPurchaseUpgradeCapacity()
    {
        if (!TryPay(pricesForCarCapacity, currentLevelCarCapacity)) return;
        Effects.SpawnUpgradeCarEffect();
        Sfx?.PlayUpgradeSound();
        UpgradeCarCapacity();
        if (FakeMode && currentLevelCarSpeed.Value < pricesForCarSpeed.Length
            && currentLevelCarSpeed.Value < LastSpeedLook) UpgradeCarSpeed();
        UpgradedCar();
        SetPurchaseUpgadeCapacityText();
    }

    /// <summary>
    /// Spells out the steps of TryPay because the sound has to fall between the balance check and
    /// the payment. A new rule added to TryPay must be added here too.
    /// </summary>
    public void TryToPurchaseUpgradeSpeed()
    {
        if (IsMaxedOut(pricesForCarSpeed, currentLevelCarSpeed)) return;
        // The price is taken before the raise, since afterwards the same expression would give the
        // next level's price. The check above keeps the index below the last entry.
        int price = pricesForCarSpeed[currentLevelCarSpeed.Value];
        if (!CanAfford(price)) return;
        // The speed purchase sounds before it pays.
        Sfx?.PlayUpgradeSound();
        Pay(price);
        UpgradeCarSpeed();
        Effects.SpawnUpgradeCarEffect();
        SetCarSpeedUpgradeText();
        UpgradedCar();
    }

    /// <summary>
    /// There is no level to raise: the saved flag is the whole record of the purchase, and at the
    /// next load it makes LoadPurchaseData show the upgrade panel instead of the buy panel.
    /// </summary>
    public void TryToPurchaseGun()
    {
        if (!CanAfford(priceToUnlockGun)) return;
        Pay(priceToUnlockGun);
        buyGunPanel.SetActive(false);
        gunUpgradePanel.SetActive(true);
        SaveKeys.UnlockedGun.Write(Store, true);
        // The mower fits the gun first, and then the feedback punches the mower's gun object.
        Mower.SetGun();
        UpgradedGun();
    }

    /// <summary>
    /// Follows the same steps as the gun, with the launcher's own price, panels and flag.
    /// </summary>
    public void TryToPurchaseRL()
    {
        if (!CanAfford(priceToUnlockRocketLauncher)) return;
        Pay(priceToUnlockRocketLauncher);
        buyRLPanel.SetActive(false);
        upgradeRLPanel.SetActive(true);
        SaveKeys.UnlockedRL.Write(Store, true);
        Mower.SetRL();
        UpgradedRocketLauncher();
    }

    /// <summary>The common start of an upgrade: a silent stop when maxed out, a refusal when short of cash, else the price is paid.</summary>
    bool TryPay(int[] prices, IntScriptableData level)
    {
        // This check must come first: it keeps the lookup below inside the list, even an empty
        // one, and lets a maxed-out upgrade stop without the not-enough-cash notice.
        if (IsMaxedOut(prices, level)) return false;
        int price = prices[level.Value];
        if (!CanAfford(price)) return false;
        // The money is gone once this returns true, so the caller must go on to raise the level.
        Pay(price);
        return true;
    }

    /// <summary>Takes a price from the balance and saves the balance at once.</summary>
    void Pay(int price) => BankBalance.Spend(cashInBank, cashSpent, Store, price);

    /// <summary>
    /// A balance equal to the price is enough and leaves 0. Call it only when a purchase is really
    /// being tried, because a refusal logs, sounds and raises onNotEnoughCash.
    /// </summary>
    bool CanAfford(int price)
    {
        if (cashInBank.Value >= price) return true;
        Log.Info(NotEnoughCashLine);
        Sfx?.PlayNotEnoughCashSound();
        onNotEnoughCash.Invoke();
        return false;
    }

    /// <summary>
    /// The last index is already the end: with five prices, level 4 is maxed out. An empty list
    /// gives -1, so level 0 counts as maxed out and no price is looked up.
    /// </summary>
    static bool IsMaxedOut(int[] prices, IntScriptableData level) => level.Value >= prices.Length - 1;

    void UpgradeSawQuantity() => Raise(currentLevelSawUpgradeQuantity, sawQuantityLevelText, SaveKeys.SawQuantityLevel);

    /// <summary>
    /// The simplified panel's weapon level follows the saw quality, while its weapon price follows
    /// the saw quantity; the companion raise is what moves the two together.
    /// </summary>
    void UpgradeSawQuality()
    {
        Raise(currentLevelSawUpgradeQuality, sawQualityLevelText, SaveKeys.SawQualityLevel);
        if (FakeMode && fakeWeaponLevel is not null) fakeWeaponLevel.text = LevelText(currentLevelSawUpgradeQuality);
    }

    void UpgradeGunFireRate() => Raise(currentLevelGunUpgradeFireRate, gunRateLevelText, SaveKeys.GunFireRateLevel);

    void UpgradeGunDamage() => Raise(currentLevelGunUpgradeDamage, gunDamageLevelText, SaveKeys.GunDamageLevel);

    /// <summary>
    /// The simplified panel's vehicle level and vehicle price both follow the capacity, not the
    /// speed.
    /// </summary>
    void UpgradeCarCapacity()
    {
        Raise(currentLevelCarCapacity, carCapacityLevelText, SaveKeys.CarCapacityLevel);
        if (FakeMode && fakeVehicleLevel is not null) fakeVehicleLevel.text = LevelText(currentLevelCarCapacity);
    }

    void UpgradeCarSpeed() => Raise(currentLevelCarSpeed, carSpeedLevelText, SaveKeys.CarSpeedLevel);

    /// <summary>Raises a level by one, shows it and saves it at once.</summary>
    void Raise(IntScriptableData level, UiText levelText, SaveIntKey key)
    {
        // There is no upper check here, so callers must first make sure that a further level
        // exists. Going from 0 to 1 shows "2" and saves 1.
        level.Value += 1;
        levelText.text = LevelText(level);
        key.Write(Store, level.Value);
    }

    void SetPurchaseSawQuantityText()
    {
        // Labels returns the price only while there is a next step, so the simplified panel gets
        // either the same price or its own max marker.
        if (Labels(pricesForSawUpgradeQuantity, currentLevelSawUpgradeQuantity, sawQuantityLevelText, upgradeSawQuantityPriceText, maxedOutSawQuantity) is { } price)
        {
            if (FakeMode && fakeWeaponPrice is not null) fakeWeaponPrice.text = price;
        }
        else if (FakeMode) fakeWeaponsMax?.SetActive(true);
    }

    /// <summary>
    /// Writes the level itself and calls PriceOrMarker directly; the returned price is dropped
    /// because the simplified panel shows the quantity's price.
    /// </summary>
    void SetSawQualityUpgradeText()
    {
        sawQualityLevelText.text = LevelText(currentLevelSawUpgradeQuality);
        if (FakeMode && fakeWeaponLevel is not null) fakeWeaponLevel.text = LevelText(currentLevelSawUpgradeQuality);
        PriceOrMarker(pricesForSawUpgradeQuality, currentLevelSawUpgradeQuality, upgradeSawQualityPriceText, maxedOutSawQuality);
    }

    /// <summary>
    /// The returned price is not needed, as the simplified panel has no label for this upgrade. The
    /// same goes for the other refreshes that only call Labels.
    /// </summary>
    void SetPurchaseUpgradeFireRateText() =>
        Labels(pricesForGunUpgradeFireRate, currentLevelGunUpgradeFireRate, gunRateLevelText, upgradeGunFireRateText, maxedOutGunFireRate);

    void SetPurchaseUpgradeGunDamageText() =>
        Labels(pricesForGunUpgradeDamage, currentLevelGunUpgradeDamage, gunDamageLevelText, upgradeGunDamageText, maxedOutGunDamage);

    void SetUpgradeRLDamageText() =>
        Labels(pricesForRLUpgradeDamage, currentLevelRLDamage, rlDamageLevelText, upgradeRLDamageText, maxedOutRLDamage);

    void SetUpgradeRLBoomAreaText() =>
        Labels(pricesForRLUpgradeBoomArea, currentLevelRLBoomArea, rlBoomAreaLevelText, upgradeRLBoomAreaText, makedOutRLBoomArea);

    void SetPurchaseUpgadeCapacityText()
    {
        if (Labels(pricesForCarCapacity, currentLevelCarCapacity, carCapacityLevelText, upgradeCarCapacityPriceText, maxedOutCarCapacity) is { } price)
        {
            // Logged at each refresh that shows a price, the one at load included, but not once
            // the capacity is maxed out.
            Log.Info(CapacityPriceLine);
            if (FakeMode && fakeVehiclePrice is not null) fakeVehiclePrice.text = price;
        }
        else if (FakeMode) fakeVehicleMax?.SetActive(true);
    }

    void SetCarSpeedUpgradeText() =>
        Labels(pricesForCarSpeed, currentLevelCarSpeed, carSpeedLevelText, upgradeCarSpeedPriceText, maxedOutCarSpeed);

    /// <summary>Writes an upgrade's level and price, or shows its maxed-out marker over the price at the last level.</summary>
    /// <returns>The price written, or null when the upgrade is maxed out and its marker shows instead.</returns>
    public static string? Labels(int[] prices, IntScriptableData level, UiText levelText, UiText priceText, GameObject maxedOut)
    {
        // The level is written even when maxed out; only the price gives way to the marker.
        levelText.text = LevelText(level);
        return PriceOrMarker(prices, level, priceText, maxedOut);
    }

    static string? PriceOrMarker(int[] prices, IntScriptableData level, UiText priceText, GameObject maxedOut)
    {
        // Shown and put away both ways: a level can be set lower from outside the shop.
        bool maxed = IsMaxedOut(prices, level);
        maxedOut.SetActive(maxed);
        // Returning here leaves the old price text in place under the marker and keeps the list's
        // last entry from being shown as a price.
        if (maxed) return null;
        string price = Digits(prices[level.Value]);
        priceText.text = price;
        return price;
    }

    /// <summary>How a level label reads: the level plus one.</summary>
    public static string LevelText(IntScriptableData level) => Digits(level.Value + 1);

    /// <summary>
    /// The invariant culture keeps the digits the same whatever the player's regional settings.
    /// </summary>
    static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    void UpgradedSaws() => UpgradedPart(Mower.saws, SawPunch);

    void UpgradedGun() => UpgradedPart(Mower.gun, WeaponPunch);

    void UpgradedRocketLauncher() => UpgradedPart(Mower.rocketLauncher, WeaponPunch);

    /// <summary>
    /// Shared feedback for a changed part: it punches the part and the whole mower, spawns an
    /// effect at the part and plays the weapon sound. At part scale 2 with SawPunch, the part
    /// punches by 0.4 and the mower by 0.05 * 2 = 0.1.
    /// </summary>
    void UpgradedPart(GameObject part, float punch)
    {
        var mower = Mower;
        var tweens = Runtime.Tweens;
        float s = part.Transform.LocalScale.X;
        // Ends the part's running tweens before a new punch starts, so that quick purchases do not
        // pile punches on one another; their callbacks are not run.
        tweens.Complete(part.Transform, runCallbacks: false);
        tweens.PunchScale(part.Transform, new Vector3(punch * s), PunchSeconds, PunchVibrato, PunchElasticity);
        // The mower's punch follows the part's scale, not its own.
        tweens.PunchScale(mower.Transform, new Vector3(MowerPunchPerPart * s), PunchSeconds, PunchVibrato, PunchElasticity);
        Effects.SpawnUpgradePartEffect(part.Transform);
        Sfx?.PlayUpgradeWeaponSound();
    }

    void UpgradedCar()
    {
        var mower = Mower.Transform;
        // The running tweens are completed before the scale is read below, so the new punch is not
        // sized from a scale caught halfway through an earlier one. At scale 2 the mower punches
        // by 0.1 * 2 = 0.2.
        Runtime.Tweens.Complete(mower, runCallbacks: false);
        Runtime.Tweens.PunchScale(mower, new Vector3(MowerPunch * mower.LocalScale.X), PunchSeconds, PunchVibrato, PunchElasticity);
        Sfx?.PlayUpgradeSound();
    }
}
