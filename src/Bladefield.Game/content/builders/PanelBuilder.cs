using System.Globalization;
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.UI;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Game.Menus;
using Bladefield.Game.Vehicle;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The hub's screen panels: the upgrade shop that the weapons shop opens (a card each for the saws,
/// the mower, the gun and the rocket launcher; its "Close" button hands the mower back to the player),
/// the footage mode's simplified shop that it opens instead with the fake-UI switch on (one weapon
/// and one vehicle upgrade, and the same "Close").
/// The shop's component, which fills both panels' labels, is built here with them.
/// </summary>
public static class PanelBuilder
{
    public const string UpgradePanelTitle = "Upgrades";
    public const string MaxedOutText = "MAX";
    public const string LevelPrefix = "Lv";

    static readonly Colour CloseColour = new(0.86f, 0.30f, 0.26f);
    static readonly Colour CardColour = new(1f, 1f, 1f, 0.08f);
    static readonly Colour RowColour = new(0f, 0f, 0f, 0.22f);
    static readonly Colour BuyColour = new(0.22f, 0.68f, 0.32f);
    static readonly Colour WeaponBuyColour = new(0.92f, 0.55f, 0.16f);
    static readonly Colour LevelColour = new(0.70f, 0.88f, 1f);
    static readonly Colour PriceColour = new(1f, 0.86f, 0.3f);
    static readonly Colour MaxedOutColour = new(0.95f, 0.72f, 0.12f);

    const float PanelWidth = 1140f, PanelHeight = 566f;
    const float CardWidth = 545f, CardHeight = 190f;
    const float FakePanelWidth = CardWidth + 40f, FakePanelHeight = 74f + CardHeight + 96f;
    const float RowHeight = 60f;
    const float ScreenMargin = 8f;

    /// <param name="putAway">
    /// Put away while the upgrade panel is open: the buttons under the balance, which the panel
    /// would cover, and the shop's own sign, which the shop camera frames just under the top bars
    /// on a narrower window. The footage mode's panel leaves them be: that mode has no level map
    /// button, and its own camera frames the shop.
    /// </param>
    public static ShopPanels Build(Hud hud, UpgradeTuning prices, DataAssets assets, MowerController mower, CameraController cameras, params GameObject[] putAway)
    {
        var canvas = hud.Canvas;
        var shop = UpgradePanels(canvas.Transform, prices, assets, mower, cameras);
        shop.Panel.AddComponent<PutAwayWhileOpen>(p => p.targets = putAway);

        canvas.AddComponent<ScriptableEventListener>(l =>
        {
            l.m_event = assets.Event(AssetNames.OpenUpgradePanel);
            l.OnInvoked.Add(() => shop.Panel.SetActive(true));
        });
        canvas.AddComponent<ScriptableEventListener>(l =>
        {
            l.m_event = assets.Event(AssetNames.OpenFakeUpgradePanel);
            l.OnInvoked.Add(() => shop.FakePanel.SetActive(true));
        });
        return shop;
    }

    static ShopPanels UpgradePanels(Transform canvas, UpgradeTuning prices, DataAssets assets, MowerController mower, CameraController cameras)
    {
        var (panel, close) = ShopPanel(canvas, SceneNames.UpgradePanel, new Vector2(PanelWidth, PanelHeight), mower, cameras);

        float left = 20f, right = PanelWidth - CardWidth - 20f, top = 74f, bottom = top + CardHeight + 14f;
        var saws = Card(panel.Transform, "Saws", new Vector2(left, top));
        var sawUpgrades = Section(saws, "Saw Upgrades").Transform;
        var sawQuantity = Row(sawUpgrades, 0, "Saw Quantity", UpgradeKind.SawQuantity, prices, assets);
        var sawQuality = Row(sawUpgrades, 1, "Saw Quality", UpgradeKind.SawQuality, prices, assets);

        var car = Card(panel.Transform, "Mower", new Vector2(left, bottom));
        var carUpgrades = Section(car, "Mower Upgrades").Transform;
        var capacity = Row(carUpgrades, 0, "Capacity", UpgradeKind.CarCapacity, prices, assets);
        var speed = Row(carUpgrades, 1, "Speed", UpgradeKind.CarSpeed, prices, assets);

        var gunCard = Card(panel.Transform, "Gun", new Vector2(right, top));
        var buyGun = WeaponBuy(gunCard, "Buy Gun Panel", "Auto-aims at zombies", prices.GunPrice, SceneNames.BuyGunLabel);
        var gunUpgrades = Section(gunCard, "Gun Upgrade Panel");
        var fireRate = Row(gunUpgrades.Transform, 0, "Fire Rate", UpgradeKind.GunFireRate, prices, assets);
        var gunDamage = Row(gunUpgrades.Transform, 1, "Damage", UpgradeKind.GunDamage, prices, assets);

        var launcherCard = Card(panel.Transform, "Rocket Launcher", new Vector2(right, bottom));
        var buyLauncher = WeaponBuy(launcherCard, "Buy RL Panel", "Blasts whole crowds", prices.RocketLauncherPrice, SceneNames.BuyRocketLauncherLabel);
        var launcherUpgrades = Section(launcherCard, "RL Upgrade Panel");
        var rlDamage = Row(launcherUpgrades.Transform, 0, "Damage", UpgradeKind.RLDamage, prices, assets);
        var boomArea = Row(launcherUpgrades.Transform, 1, "Blast Area", UpgradeKind.RLBoomArea, prices, assets);

        // The footage shop: one weapon upgrade that follows the saws, one vehicle upgrade that follows the capacity.
        var (fakePanel, fakeClose) = ShopPanel(canvas, SceneNames.FakeUpgradePanel, new Vector2(FakePanelWidth, FakePanelHeight), mower, cameras);
        var fakeUpgrades = Section(Card(fakePanel.Transform, "Your Mower", new Vector2(20f, top)), "Fake Upgrades").Transform;
        // Their buttons buy the saw quantity and the capacity, so they cost what those cost.
        var fakeWeapons = Row(fakeUpgrades, 0, "Weapons", SceneNames.BuyWeaponUpgradeLabel, prices.SawQuantityPrices, sawQuantity.Level);
        var fakeVehicle = Row(fakeUpgrades, 1, "Vehicle", SceneNames.BuyVehicleUpgradeLabel, prices.CarCapacityPrices, capacity.Level);
        // The shop writes these levels only as they rise in the fake-upgrades mode; bound to the
        // levels they follow, they read right from the start and with the fake-UI switch alone.
        ShowLevel(fakePanel, fakeWeapons.Labels.Level, assets.Int(AssetNames.SawQualityLevel));
        ShowLevel(fakePanel, fakeVehicle.Labels.Level, assets.Int(AssetNames.CarCapacityLevel));

        // On its own active object: its creation call loads the saved progress before the first frame.
        var shop = new GameObject(canvas.GameObject.Runtime, SceneNames.PurchaseManager).AddComponent<PurchaseManager>(m =>
        {
            m.cashInBank = assets.Int(AssetNames.CashInBank);
            m.cashSpent = assets.Int(AssetNames.CashSpent);
            (m.pricesForSawUpgradeQuantity, m.currentLevelSawUpgradeQuantity, (m.sawQuantityLevelText, m.upgradeSawQuantityPriceText, m.maxedOutSawQuantity)) = sawQuantity.ShopFields;
            (m.pricesForSawUpgradeQuality, m.currentLevelSawUpgradeQuality, (m.sawQualityLevelText, m.upgradeSawQualityPriceText, m.maxedOutSawQuality)) = sawQuality.ShopFields;
            (m.pricesForGunUpgradeFireRate, m.currentLevelGunUpgradeFireRate, (m.gunRateLevelText, m.upgradeGunFireRateText, m.maxedOutGunFireRate)) = fireRate.ShopFields;
            (m.pricesForGunUpgradeDamage, m.currentLevelGunUpgradeDamage, (m.gunDamageLevelText, m.upgradeGunDamageText, m.maxedOutGunDamage)) = gunDamage.ShopFields;
            (m.pricesForRLUpgradeDamage, m.currentLevelRLDamage, (m.rlDamageLevelText, m.upgradeRLDamageText, m.maxedOutRLDamage)) = rlDamage.ShopFields;
            (m.pricesForRLUpgradeBoomArea, m.currentLevelRLBoomArea, (m.rlBoomAreaLevelText, m.upgradeRLBoomAreaText, m.makedOutRLBoomArea)) = boomArea.ShopFields;
            (m.pricesForCarCapacity, m.currentLevelCarCapacity, (m.carCapacityLevelText, m.upgradeCarCapacityPriceText, m.maxedOutCarCapacity)) = capacity.ShopFields;
            (m.pricesForCarSpeed, m.currentLevelCarSpeed, (m.carSpeedLevelText, m.upgradeCarSpeedPriceText, m.maxedOutCarSpeed)) = speed.ShopFields;
            m.priceToUnlockGun = prices.GunPrice;
            m.priceToUnlockRocketLauncher = prices.RocketLauncherPrice;
            m.buyGunPanel = buyGun.Panel;
            m.gunUpgradePanel = gunUpgrades;
            m.buyRLPanel = buyLauncher.Panel;
            m.upgradeRLPanel = launcherUpgrades;
            m.fakeUpgrades = assets.Bool(AssetNames.FakeUpgradesEnabled);
            (m.fakeWeaponLevel, m.fakeWeaponPrice, m.fakeWeaponsMax) = fakeWeapons.Labels;
            (m.fakeVehicleLevel, m.fakeVehiclePrice, m.fakeVehicleMax) = fakeVehicle.Labels;
        });

        // The scene's bindings of the shop's buttons, one per line.
        sawQuantity.Button.onClick.Add(shop.TryToPurchaseUpgradeSawQuantity);
        sawQuality.Button.onClick.Add(shop.TryToPurchaseUpgradeSawQuality);
        fireRate.Button.onClick.Add(shop.TryToPurchaseUpgradeGunFireRate);
        gunDamage.Button.onClick.Add(shop.TryToPurchaseUpgradeGunDamage);
        rlDamage.Button.onClick.Add(shop.TryToPurchaseUpgradeRLDamage);
        boomArea.Button.onClick.Add(shop.TryToPurchaseUpgradeRLBoomArea);
        capacity.Button.onClick.Add(shop.TryToPurchaseUpgradeCapacity);
        speed.Button.onClick.Add(shop.TryToPurchaseUpgradeSpeed);
        buyGun.Button.onClick.Add(shop.TryToPurchaseGun);
        buyLauncher.Button.onClick.Add(shop.TryToPurchaseRL);
        fakeWeapons.Button.onClick.Add(shop.TryToPurchaseUpgradeSawQuantity);
        fakeVehicle.Button.onClick.Add(shop.TryToPurchaseUpgradeCapacity);

        // The rows follow their levels, whoever sets them: a purchase, or a scenario's `set`.
        UpgradeRow[] shopRows = [sawQuantity, sawQuality, fireRate, gunDamage, rlDamage, boomArea, capacity, speed];
        foreach (var row in shopRows) ShowLabels(panel, row);

        // Buttons the balance cannot pay for look disabled.
        var balance = assets.Int(AssetNames.CashInBank);
        foreach (var row in (UpgradeRow[])[.. shopRows, fakeWeapons, fakeVehicle])
            LooksAffordable(row.Button, balance, row.Level, row.Prices);
        LooksAffordable(buyGun.Button, balance, null, [], shop.priceToUnlockGun);
        LooksAffordable(buyLauncher.Button, balance, null, [], shop.priceToUnlockRocketLauncher);

        panel.SetActive(false);
        fakePanel.SetActive(false);
        return new ShopPanels(panel, close, fakePanel, fakeClose, shop);
    }

    static void LooksAffordable(UiButton button, IntScriptableData balance, IntScriptableData? level, int[] prices, int price = 0)
    {
        var face = button.GetComponent<UiImage>()!;
        button.GameObject.AddComponent<BuyButtonLook>(l =>
        {
            l.button = button;
            l.face = face;
            l.readyColour = face.colour;
            l.balance = balance;
            l.level = level;
            l.prices = prices;
            l.price = price;
        });
    }

    /// <summary>Keeps a level label at the level plus one, as the shop writes it.</summary>
    static void ShowLevel(GameObject panel, UiText label, IntScriptableData level) =>
        panel.AddComponent<TextDataLink>(l =>
        {
            l.data = level;
            l.onDataChanged.Add(_ => label.text = PurchaseManager.LevelText(level));
        });

    /// <summary>Keeps an upgrade row's level, price and maxed-out marker at its level while the panel shows, and brings them up to it as it opens.</summary>
    static void ShowLabels(GameObject panel, UpgradeRow row) =>
        panel.AddComponent<TextDataLink>(l =>
        {
            l.data = row.Level;
            l.onDataChanged.Add(_ => PurchaseManager.Labels(row.Prices, row.Level, row.Labels.Level, row.Labels.Price, row.Labels.MaxedOut));
        });

    /// <summary>
    /// A shop panel with its title and a "Close" that hides it, hands the mower back to the player
    /// and returns the camera to the game.
    /// </summary>
    static (GameObject Panel, UiButton Close) ShopPanel(Transform canvas, string name, Vector2 size, MowerController mower, CameraController cameras)
    {
        var panel = new GameObject(name, canvas);
        // Below the balance and the level bar, which stay in sight while shopping.
        panel.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 40), size));
        panel.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = HudBuilder.CardColour; });
        // Buttons under the open panel are out of reach.
        panel.AddComponent<UiModal>();
        // On any window, smaller when it must be, and never over the balance and the level bar.
        panel.AddComponent<UiFitToScreen>(f => { f.top = HudBuilder.TopRowBottom; f.bottom = f.left = f.right = ScreenMargin; });

        var title = new GameObject("Title", panel.Transform);
        title.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(600, 56)));
        title.AddComponent<UiText>(t => { t.text = UpgradePanelTitle; t.fontSize = 46; t.outline = true; });

        var close = new GameObject(SceneNames.CloseLabel, panel.Transform);
        close.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(220, 60)));
        close.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = CloseColour; });
        var button = close.AddComponent<UiButton>(b =>
        {
            b.label = SceneNames.CloseLabel;
            b.labelFontSize = 34;
            b.onClick.Add(() => panel.SetActive(false));
            b.onClick.Add(mower.playerDrivingController.SetCanWalk);
            b.onClick.Add(cameras.CloseShopCam);
        });
        return (panel, button);
    }

    /// <summary>A rounded card with a heading; its rows sit below the heading.</summary>
    static Transform Card(Transform panel, string heading, Vector2 topLeft)
    {
        var card = new GameObject($"{heading} Card", panel);
        card.AddComponent<UiElement>(e => e.Anchor(Vector2.Zero, topLeft, new Vector2(CardWidth, CardHeight)));
        card.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = CardColour; });
        var title = new GameObject("Heading", card.Transform);
        title.AddComponent<UiElement>(e => e.Anchor(Vector2.Zero, new Vector2(20, 8), new Vector2(CardWidth - 40, 44)));
        title.AddComponent<UiText>(t => { t.text = heading; t.fontSize = 32; t.alignment = UiTextAlignment.Left; t.outline = true; });
        return card.Transform;
    }

    /// <summary>The part of a card under its heading, which one panel of a weapon fills.</summary>
    static GameObject Section(Transform card, string name)
    {
        var section = new GameObject(name, card);
        section.AddComponent<UiElement>(e => e.Anchor(Vector2.Zero, new Vector2(0, 56), new Vector2(CardWidth, CardHeight - 56)));
        return section;
    }

    /// <summary>The row of one of the shop's own upgrades, named <paramref name="name"/> on the panel.</summary>
    static UpgradeRow Row(Transform parent, int index, string name, UpgradeKind upgrade, UpgradeTuning prices, DataAssets assets) =>
        Row(parent, index, name, upgrade.BuyLabel, upgrade.PricesIn(prices), assets.Int(upgrade.Level));

    /// <summary>One upgrade: its name, "Lv" and the level, the price (or the maxed-out marker over it) and its buy button.</summary>
    static UpgradeRow Row(Transform parent, int index, string name, string buyLabel, IReadOnlyList<int> prices, IntScriptableData level)
    {
        var row = new GameObject(name, parent);
        row.AddComponent<UiElement>(e => e.Anchor(Vector2.Zero, new Vector2(14, index * (RowHeight + 8)), new Vector2(CardWidth - 28, RowHeight)));
        row.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = RowColour; });

        // The name on top, "Lv" and the level under it.
        Text(row.Transform, "Name", name, new Vector2(16, -12), 180, 24, Colour.White, 30);
        Text(row.Transform, "Level Prefix", LevelPrefix, new Vector2(16, 15), 30, 20, LevelColour, 24);
        var levelText = Text(row.Transform, "Level", "", new Vector2(48, 15), 60, 22, LevelColour, 24);

        var priceArea = new GameObject("Price", row.Transform);
        priceArea.AddComponent<UiElement>(e => e.Anchor(new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(100, 44)));
        Coin(priceArea.Transform);
        var price = Text(priceArea.Transform, "Price Text", "", new Vector2(36, 0), 64, 28, PriceColour);
        var maxedOut = new GameObject("Maxed Out", priceArea.Transform);
        maxedOut.AddComponent<UiElement>(e => e.Stretch());
        maxedOut.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = MaxedOutColour; });
        maxedOut.AddComponent<UiText>(t => { t.text = MaxedOutText; t.fontSize = 28; t.outline = true; });
        maxedOut.SetActive(false);

        var button = BuyButton(row.Transform, buyLabel, BuyColour, new Vector2(-8, 0), new Vector2(204, 48), 19);
        return new UpgradeRow((levelText, price, maxedOut), button, [.. prices], level);
    }

    /// <summary>The panel that sells a weapon: what it does, its price and its buy button.</summary>
    static (GameObject Panel, UiButton Button) WeaponBuy(Transform card, string name, string pitch, int price, string buyLabel)
    {
        var section = Section(card, name);
        var row = new GameObject("Offer", section.Transform);
        row.AddComponent<UiElement>(e => e.Anchor(Vector2.Zero, new Vector2(14, 0), new Vector2(CardWidth - 28, 2 * RowHeight + 8)));
        row.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = RowColour; });
        Text(row.Transform, "Pitch", pitch, new Vector2(18, -22), 250, 22, Colour.White);
        var priceArea = new GameObject("Price", row.Transform);
        priceArea.AddComponent<UiElement>(e => e.Anchor(new Vector2(0, 0.5f), new Vector2(18, 26), new Vector2(140, 46)));
        Coin(priceArea.Transform);
        Text(priceArea.Transform, "Price Text", Digits(price), new Vector2(36, 0), 100, 32, PriceColour);
        var button = BuyButton(row.Transform, buyLabel, WeaponBuyColour, new Vector2(-14, 0), new Vector2(236, 68), 21);
        return (section, button);
    }

    static UiButton BuyButton(Transform parent, string label, Colour colour, Vector2 position, Vector2 size, float fontSize)
    {
        var go = new GameObject(label, parent);
        go.AddComponent<UiElement>(e => e.Anchor(new Vector2(1, 0.5f), position, size));
        go.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = colour; });
        return go.AddComponent<UiButton>(b => { b.label = label; b.labelFontSize = fontSize; });
    }

    static void Coin(Transform parent)
    {
        var coin = new GameObject("Coin", parent);
        coin.AddComponent<UiElement>(e => e.Anchor(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(30, 30)));
        coin.AddComponent<UiImage>(i => { i.shape = UiShape.Circle; i.colour = HudBuilder.CoinColour; i.icon = UiIcon.Coin; i.iconColour = HudBuilder.CoinMarkColour; });
    }

    static UiText Text(Transform parent, string name, string text, Vector2 position, float width, float fontSize, Colour colour, float height = 46f)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiElement>(e => e.Anchor(new Vector2(0, 0.5f), position, new Vector2(width, height)));
        return go.AddComponent<UiText>(t => { t.text = text; t.fontSize = fontSize; t.colour = colour; t.alignment = UiTextAlignment.Left; t.outline = true; });
    }

    static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>An upgrade's row on a panel, with the price list and the level it sells.</summary>
    sealed record UpgradeRow((UiText Level, UiText Price, GameObject MaxedOut) Labels, UiButton Button, int[] Prices, IntScriptableData Level)
    {
        /// <summary>What the shop keeps of the upgrade, in the order of its fields: the prices, the level and the labels.</summary>
        public (int[] Prices, IntScriptableData Level, (UiText, UiText, GameObject) Labels) ShopFields => (Prices, Level, Labels);
    }
}

/// <summary>The shop's panels (the upgrade panel and the footage panel) with their close buttons, and the shop their buttons buy from.</summary>
public sealed record ShopPanels(GameObject Panel, UiButton Close, GameObject FakePanel, UiButton FakeClose, PurchaseManager Shop);
