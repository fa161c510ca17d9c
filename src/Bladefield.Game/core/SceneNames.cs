namespace Bladefield.Game.Core;

/// <summary>
/// Names of the scene objects, mount points, panels, templates and buttons that code looks up or
/// that scripts, tests and the bot rely on. The builders name objects with these and the components
/// find them by these, so a name is written once.
/// </summary>
public static class SceneNames
{
    // Scene objects
    public const string Mower = "Mower";
    public const string Bank = "Bank";
    public const string WeaponsShop = "Weapons Shop";
    public const string Garage = "Garage";
    /// <summary>The hub's marker that the back-to-hub pointer points at.</summary>
    public const string HubArrowTarget = "Hub Arrow Target";
    public const string HubArea = "Hub Area";
    public const string CashStashPoint = "Cash Stash Point";
    public const string UpgradePlayerPos = "Upgrade Player Pos";
    /// <summary>Followed by the field's number, counted outward from the hub ("Field 1", ...).</summary>
    public const string FieldPrefix = "Field ";
    /// <summary>Followed by the area's number ("Buy Area 1", ...).</summary>
    public const string BuyAreaPrefix = "Buy Area ";
    public const string IdleArcadeManager = "Idle Arcade Manager";
    public const string PriceSign = "Price Sign";
    public const string PriceFill = "Fill";
    public const string Pad = "Pad";
    /// <summary>Where a buy area's unlockable will stand, its see-through preview until it is bought.</summary>
    public const string UnlockPreview = "Unlock Preview";
    public const string Fountain = "Fountain";
    public const string Statue = "Statue";
    public const string LevelSections = "Level Sections";
    public const string HubSection = "Hub Section";
    /// <summary>The child of a level section that holds its bills and zombies.</summary>
    public const string SectionContainer = "Characters";
    public const string SectionTrigger = "Section Trigger";
    /// <summary>Followed by the world's number ("World 1", ...): the world templates' names.</summary>
    public const string WorldPrefix = "World ";
    public const string LevelSpawner = "Level Spawner";
    public const string SoundManager = "Sound Manager";
    public const string ZombieAmbience = "Zombie Ambience";
    public const string HapticsController = "Haptics Controller";
    public const string PurchaseManager = "Purchase Manager";
    public const string FootageConsole = "Footage Console";
    public const string FancyOutlines = "Fancy Outlines";
    public const string GameplayCamera = "Gameplay Camera";
    public const string ShopCamera = "Shop Camera";
    /// <summary>The zombie ragdoll spawner.</summary>
    public const string Ragdolls = "Ragdolls";
    /// <summary>The breakable props round the hub.</summary>
    public const string HubProps = "Hub Props";
    /// <summary>The bonus run's bookkeeping object.</summary>
    public const string BonusRun = "Bonus Run";
    public const string Road = "Road";
    /// <summary>Followed by the stretch's number along the road ("Road Section 2", ...).</summary>
    public const string RoadSectionPrefix = "Road Section ";
    /// <summary>The crowd round the end of the road.</summary>
    public const string RoadEnd = "Road End";
    public const string RoadProps = "Road Props";
    /// <summary>The object at the end of the bonus run's road, also tagged "Ending".</summary>
    public const string Ending = "Ending";
    /// <summary>What carries the mower along the road in the bonus run; the mower leans on it.</summary>
    public const string MowerRunner = "Mower Runner";
    public const string RunCamera = "Run Camera";
    /// <summary>The name board over a hub building, turned to the camera.</summary>
    public const string BuildingSign = "Sign";

    // Mount points: children that a component finds under its object
    /// <summary>On each mower body: where the saws sit.</summary>
    public const string SawPos = "Saw Pos";
    /// <summary>On each mower body: where the gun sits.</summary>
    public const string GunPos = "Gun Pos";
    /// <summary>On each mower body: where the rocket launcher sits, and which way it faces.</summary>
    public const string RLPos = "RL Pos";
    /// <summary>On each mower body: the first column of the bill stack, with the other columns under it.</summary>
    public const string MoneyStacks = "Money Stacks";
    public const string GunRange = "Gun Range";
    public const string GunPivot = "Gun Pivot";
    public const string LauncherPivot = "Launcher Pivot";
    /// <summary>Under each weapon look: where its shots leave the barrel.</summary>
    public const string BulletSpawnPos = "Bullet Spawn Pos";
    public const string FrontDetector = "Front Detector";
    public const string SawSpin = "Saw Spin";
    /// <summary>On the mower, over the middle of its body: where the sparkles of a mower upgrade are drawn in.</summary>
    public const string UpgradeSparkleTarget = "Upgrade Sparkle Target";

    // Panels
    public const string UpgradePanel = "Upgrade Panel";
    /// <summary>The footage mode's simplified shop: one weapon and one vehicle upgrade.</summary>
    public const string FakeUpgradePanel = "Fake Upgrade Panel";
    public const string LevelCompleteBanner = "Level Complete Banner";
    /// <summary>The HUD's notice while progress cannot be saved.</summary>
    public const string SaveProblemNotice = "Save Problem Notice";
    public const string LevelMapPanel = "Level Map Panel";
    /// <summary>Followed by the world's number: the level map's islands and their buttons ("Island 1", ...).</summary>
    public const string IslandPrefix = "Island ";
    public const string IslandShine = "Shine";
    public const string RunResultPanel = "Run Result";

    // Templates
    public const string MoneyPickup = "Money Pickup";
    public const string MoneyPickupPuff = "Money Pickup Puff";
    public const string Bullet = "Bullet";
    public const string Rocket = "Rocket";
    public const string SoundEffect = "SFX";
    public const string PropBurst = "Prop Burst";

    // Button labels (scripts press buttons by these)
    public const string CloseLabel = "Close";
    public const string BuySawQuantityLabel = "Buy Saw Quantity";
    public const string BuySawQualityLabel = "Buy Saw Quality";
    public const string BuyCapacityLabel = "Buy Capacity";
    public const string BuySpeedLabel = "Buy Speed";
    public const string BuyGunFireRateLabel = "Buy Gun Fire Rate";
    public const string BuyGunDamageLabel = "Buy Gun Damage";
    public const string BuyRLDamageLabel = "Buy RL Damage";
    public const string BuyRLBoomAreaLabel = "Buy RL Boom Area";
    public const string BuyGunLabel = "Buy Gun";
    public const string BuyRocketLauncherLabel = "Buy Rocket Launcher";
    public const string UnlockNextWorldLabel = "Unlock Next World";
    /// <summary>Puts the level-complete banner away without unlocking.</summary>
    public const string LaterLabel = "Later";
    /// <summary>The HUD button that brings the level-complete banner back after Later, while its world is still to unlock.</summary>
    public const string NextWorldLabel = "Next World";
    /// <summary>Followed by the world's number: the banner's button that travels to the world just unlocked ("Go To World 2", ...).</summary>
    public const string GoToWorldPrefix = "Go To World ";
    public const string LevelMapLabel = "Level Map";
    public const string BonusRunLabel = "Bonus Run";
    public const string BackToHubLabel = "Back To Hub";
    public const string SoundLabel = "Sound";
    public const string HapticsLabel = "Haptics";
    /// <summary>The fake panel's weapon upgrade: saw quantity, with the saw quality raised alongside.</summary>
    public const string BuyWeaponUpgradeLabel = "Buy Weapon Upgrade";
    /// <summary>The fake panel's vehicle upgrade: capacity, with the speed raised alongside.</summary>
    public const string BuyVehicleUpgradeLabel = "Buy Vehicle Upgrade";

    // The pause menu and what it asks
    public const string PauseMenu = "Pause Menu";
    public const string NewGameConfirm = "New Game Confirm";
    public const string ResumeLabel = "Resume";
    public const string FullScreenLabel = "Full Screen";
    public const string NewGameLabel = "New Game";
    public const string QuitLabel = "Quit";
    public const string StartOverLabel = "Start Over";
    public const string CancelLabel = "Cancel";

    // Notices
    public const string Toasts = "Toasts";
    public const string Hints = "Hints";

    /// <summary>The field numbered <paramref name="number"/> (from 1, outward from the hub).</summary>
    public static string Field(int number) => FieldPrefix + number;

    /// <summary>The buy area numbered <paramref name="number"/> (from 1).</summary>
    public static string BuyArea(int number) => BuyAreaPrefix + number;

    /// <summary>The world template of the 0-based level <paramref name="index"/>.</summary>
    public static string World(int index) => WorldPrefix + (index + 1);

    /// <summary>The level map's island (and its button label) for the 0-based level <paramref name="levelNum"/>.</summary>
    public static string Island(int levelNum) => IslandPrefix + (levelNum + 1);

    /// <summary>The banner's travel button for the 0-based level <paramref name="levelNum"/>.</summary>
    public static string GoToWorld(int levelNum) => GoToWorldPrefix + (levelNum + 1);

    /// <summary>The pad in front of a hub building that the mower drives onto.</summary>
    public static string DriveInPad(string building) => building + " Pad";
}
