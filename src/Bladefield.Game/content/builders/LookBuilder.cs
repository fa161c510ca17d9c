using Bladefield.Engine.Core;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Game.Feedback;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The scene's footage console, which gathers the switches for filming advertising footage, and the
/// look bindings that follow them: every outline on the mower comes on at start when fancy outlines
/// are switched on.
/// </summary>
public static class LookBuilder
{

    public static void Build(EngineRuntime runtime, DataAssets assets, GameObject mower)
    {
        new GameObject(runtime, SceneNames.FootageConsole).AddComponent<UAConsoleController>(c =>
        {
            c.fatZombiesEnabled = assets.Bool(AssetNames.FatZombiesEnabled);
            c.realisticZombiesEnabled = assets.Bool(AssetNames.RealisticZombiesEnabled);
            c.fakeUpgradePanelEnabled = assets.Bool(AssetNames.FakeUpgradesEnabled);
            c.fakeCameraZoomInOutEnabled = assets.Bool(AssetNames.FakeCamerasEnabled);
            c.enableFancyOutlines = assets.Bool(AssetNames.FancyOutlinesEnabled);
            c.spawnPlusOneOnDeath = assets.Bool(AssetNames.SpawnPlusOne);
            c.cashInBank = assets.Int(AssetNames.CashInBank);
        });

        // On an object of their own that is always active, so outlines on saw sets hidden at start
        // are switched on at the scene's first frame like the others.
        var outlines = new GameObject(runtime, SceneNames.FancyOutlines);
        foreach (var outline in mower.GetComponentsInChildren<OutlineEffect>(includeInactive: true))
        {
            outlines.AddComponent<CheckEnableOutlines>(c =>
            {
                c.outlinesEnabled = assets.Bool(AssetNames.FancyOutlinesEnabled);
                c.outlineRenderer = outline;
            });
        }
    }
}
