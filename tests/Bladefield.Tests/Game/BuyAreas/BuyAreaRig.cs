using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.BuyAreas;

/// <summary>
/// One buy area on a bare scene: a sign with its label and fill image, a hidden object to unlock, a
/// marker that is hidden on unlock, particle templates and both callback lists counting their calls.
/// A payment step falls every 0.1 s after <see cref="StartPaying"/>; <see cref="Step"/> lands halfway
/// between two steps so frame rounding never decides the outcome.
/// </summary>
public sealed class BuyAreaRig
{
    public const float StepSeconds = 0.1f;

    public BuyAreaRig(int price, int balance, string id = "7", Action<MemorySettingsStore>? saved = null, Action<Unlock_Tile>? configure = null)
    {
        saved?.Invoke(Store);
        Host = new TestHost(scene: runtime =>
        {
            runtime.Services.Set<ISettingsStore>(Store);
            var assets = new DataAssets(new SharedDataTables());
            Balance = assets.Int("Cash In Bank", balance);
            Spent = assets.Int("Cash Spent");
            Area = new GameObject(runtime, "Buy Area");
            Sign = new GameObject("Sign", Area.Transform);
            var label = Sign.AddComponent<WorldLabel>();
            var fill = new GameObject("Fill", Sign.Transform).AddComponent<UiImage>(i => i.fillAmount = 0f);
            Unlocked = new GameObject(runtime, "Fountain");
            Unlocked.SetActive(false);
            Marker = new GameObject("Pad", Area.Transform);
            BuyParticles = runtime.Templates.Create("Burst");
            PayParticle = runtime.Templates.Create("Spark");
            Tile = Area.AddComponent<Unlock_Tile>(t =>
            {
                t.unlockCanvas = Sign;
                t.unlockObject = Unlocked;
                t.deactivateOnUnlock = [Marker];
                t.value = price;
                t.valueText = label;
                t.cashCollected = Balance;
                t.cashSpent = Spent;
                t.ID = id;
                t.eventOnUnlock = new CallbackList();
                t.eventOnUnlock.Add(() => Unlocks++);
                t.eventOnOverrideUnlock = new CallbackList();
                t.eventOnOverrideUnlock.Add(() => OverrideUnlocks++);
                t.spawnParticlePos = Unlocked.Transform;
                t.buyParticles = BuyParticles;
                t.payParticle = PayParticle;
                t.fillImage = fill;
                configure?.Invoke(t);
            });
        });
        Host.Frames(1);
    }

    public TestHost Host { get; }
    public MemorySettingsStore Store { get; } = new();
    public IntScriptableData Balance { get; private set; } = null!;
    public IntScriptableData Spent { get; private set; } = null!;
    public GameObject Area { get; private set; } = null!;
    public GameObject Sign { get; private set; } = null!;
    public GameObject Unlocked { get; private set; } = null!;
    public GameObject Marker { get; private set; } = null!;
    public GameObject BuyParticles { get; private set; } = null!;
    public GameObject PayParticle { get; private set; } = null!;
    public Unlock_Tile Tile { get; private set; } = null!;
    public int Unlocks { get; private set; }
    public int OverrideUnlocks { get; private set; }
    public string Label => Tile.valueText.text;
    public UiImage Fill => Tile.fillImage;

    /// <summary>Starts paying and moves to halfway before the first step.</summary>
    public BuyAreaRig StartPaying()
    {
        Tile.StartPaying();
        Host.Run(StepSeconds * 0.5);
        return this;
    }

    /// <summary>Runs over the next <paramref name="count"/> payment steps.</summary>
    public BuyAreaRig Step(int count = 1)
    {
        Host.Run(StepSeconds * count);
        return this;
    }
}
