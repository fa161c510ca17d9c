namespace Bladefield.Game.Core;

/// <summary>The names of the shared data assets that code, scripts and the bot rely on.</summary>
public static class AssetNames
{
    // Events.
    /// <summary>A bill reached the mower; bound to the mower's stack.</summary>
    public const string MoneyArrived = "Money Arrived";
    public const string LevelComplete = "Level Complete";
    public const string OpenUpgradePanel = "Open Upgrade Panel";
    public const string OpenFakeUpgradePanel = "Open Fake Upgrade Panel";
    public const string StashCashFirst = "Stash Cash First";
    /// <summary>The mower drove onto the bank's pad.</summary>
    public const string BankEntered = "Bank Entered";

    // Integers.
    /// <summary>The bank balance.</summary>
    public const string CashInBank = "Cash In Bank";
    /// <summary>The balance spent on upgrades, weapons and buy areas since the game started.</summary>
    public const string CashSpent = "Cash Spent";
    public const string KillCount = "Kill Count";
    public const string TotalZombiesInLevel = "Total Zombies In Level";
    public const string LevelsUnlocked = "Levels Unlocked";
    public const string CurrentLevel = "Current Level";
    public const string SawQuantityLevel = "Saw Quantity Level";
    public const string SawQualityLevel = "Saw Quality Level";
    public const string GunFireRateLevel = "Gun Fire Rate Level";
    public const string GunDamageLevel = "Gun Damage Level";
    public const string RLDamageLevel = "RL Damage Level";
    public const string RLBoomAreaLevel = "RL Boom Area Level";
    public const string CarCapacityLevel = "Car Capacity Level";
    public const string CarSpeedLevel = "Car Speed Level";

    // Texts.
    /// <summary>The name of the theme the current world is drawn in.</summary>
    public const string CurrentTheme = "Current Theme";

    // Floats.
    /// <summary>The slowdown the saws' front detector hands the mower; zero or negative.</summary>
    public const string SawSpeedModifier = "Saw Speed Modifier";
    /// <summary>Seconds between two saw hits on a zombie; half of it is each half of the red flash.</summary>
    public const string TimeToHitZombie = "Time To Hit Zombie";
    public const string FireDamageLevel = "Fire Damage Level";
    public const string FireDamageValueMultiplier = "Fire Damage Value Multiplier";
    public const string SawDamageAmountPerLevel = "Saw Damage Amount Per Level";
    public const string ZombieSpeedWhileAttacking = "Zombie Speed While Attacking";
    /// <summary>Multiplies the direct throw of every ragdoll.</summary>
    public const string ThrowPowerMultiplier = "Throw Power Multiplier";
    public const string ZombieSpeedWhileNotAttacking = "Zombie Speed While Not Attacking";

    // Booleans.
    public const string SoundOn = "Sound On";
    public const string HapticsOn = "Haptics On";
    public const string InHubArea = "In Hub Area";
    /// <summary>True while the saws grind a zombie too tough for their quality.</summary>
    public const string HittingToughZombie = "Hitting Tough Zombie";
    // Switches for filming advertising footage.
    public const string FakeUIEnabled = "Fake UI Enabled";
    public const string FakeUpgradesEnabled = "Fake Upgrades Enabled";
    public const string FakeCamerasEnabled = "Fake Cameras Enabled";
    public const string FatZombiesEnabled = "Fat Zombies Enabled";
    public const string SpawnPlusOne = "Spawn Plus One";
    public const string FancyOutlinesEnabled = "Fancy Outlines Enabled";
    public const string RealisticZombiesEnabled = "Realistic Zombies Enabled";
}
