/*
 * Boots a GameFixture with upgrade prices picked by the test and gives short paths to what shop
 * tests check: purchases, balance, levels, sounds and log lines. The constructor fills the store,
 * builds the game on it, swaps in the recording audio backend and runs one frame, in that order.
 */
using Bladefield.Engine.Audio;
using Bladefield.Engine.Storage;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Engine.Audio;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Economy;

/// <summary>The real scene with the shop's prices chosen by the test and a recording audio device.</summary>
public sealed class ShopGame
{
    public ShopGame(Func<UpgradeTuning, UpgradeTuning>? prices = null, MemorySettingsStore? store = null, Action<MemorySettingsStore>? saved = null)
    {
        store ??= new MemorySettingsStore();
        // Runs before the fixture is built, so values written here are in the store when the game
        // starts.
        saved?.Invoke(store);
        Game = new GameFixture(store: store, tune: prices is null ? null : t => t with { Upgrades = prices(t.Upgrades) });
        Game.Runtime.Services.Set<IAudioBackend>(Audio);
        Game.Frames(1);
    }

    public GameFixture Game { get; }
    public RecordingAudioBackend Audio { get; } = new();
    public PurchaseManager Shop => Game.Find(SceneNames.PurchaseManager).GetComponent<PurchaseManager>()!;
    public IntScriptableData Balance => Game.Assets.Int(AssetNames.CashInBank);
    public ISettingsStore Store => Game.Store;

    public int Level(ShopUpgrade upgrade) => Game.Assets.Int(upgrade.LevelAsset).Value;

    public int Plays(Func<SFXManager, AudioClip> clip)
    {
        var name = clip(Game.Runtime.Instances.Get<SFXManager>()!).Name;
        // The " as " after the name stops a clip called "Hit" from also counting "Hit2".
        return Audio.Calls.Count(c => c.StartsWith($"Play {name} as ", StringComparison.Ordinal));
    }

    public int LogCount(string line) => Game.Runtime.Log.Last(1000).Count(l => l == line);
}
