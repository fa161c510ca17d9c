using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Vehicle;

namespace Bladefield.Game.Content;

/// <summary>
/// Builds the game scene: what every level shares (mower, cameras, overlay, managers) and the world.
/// Each builder makes its objects and their bindings in one place.
/// </summary>
public static class GameScene
{
    /// <summary>Where the mower starts, from the hub's centre.</summary>
    public static readonly Vector3 MowerStartFromHub = new(0f, 0f, 1f);

    /// <summary>Where the mower starts in <paramref name="world"/>.</summary>
    public static Vector3 MowerStart(WorldDefinition world) => WorldBuilder.HubCentre(world) + MowerStartFromHub;

    /// <summary>Builds the hub and the world of the current level; the level map's "Bonus Run" calls <paramref name="startBonusRun"/>.</summary>
    public static void Build(EngineRuntime runtime, GameTuning tuning, DataAssets assets, GameMeshes meshes, GameClips clips, Action startBonusRun)
    {
        var sound = SoundRig.Build(runtime, assets, clips);
        var hud = HudBuilder.Build(runtime, assets, sound);
        // Only the world being played is built, in its theme.
        int index = LevelWorldsBuilder.CurrentIndex(runtime.Services.Get<ISettingsStore>(), tuning.Worlds.Count);
        var world = tuning.Worlds[index];
        var themes = ThemeTables.Build(tuning.Worlds, world, assets);
        var hub = WorldBuilder.Build(runtime, tuning, world, themes, meshes);
        var mower = MowerBuilder.Build(runtime, tuning, assets, meshes, hud.Joystick, MowerStart(world));
        ZombieBuilder.Build(runtime, tuning, assets, meshes, mower);
        LevelWorldsBuilder.Build(runtime, tuning, index, themes, assets, meshes);
        var cameras = CameraRig.Build(runtime, tuning, world, hub, assets, mower.Transform, hud);
        var weaponsSign = HubBuilder.Build(hub, tuning, assets);
        LevelSectionsBuilder.Build(runtime, tuning, world);
        var (_, travel) = LevelBuilder.Build(runtime, assets, hud, clips.Upgrade);
        var nextWorld = hud.Canvas.Transform.Find(SceneNames.NextWorldLabel)!.GameObject;
        var banner = hud.Canvas.Transform.Find(SceneNames.LevelCompleteBanner)!.GameObject;
        // The banner stands over the bottom border, where the pointer home stands while the mower mows.
        hud.Canvas.GetComponent<BackToHubPointer>()!.keepClearOf.Add(banner.GetComponent<UiElement>()!);
        // Under the open map or shop the banner's title and buttons showed through: it waits until they close.
        var map = LevelMapBuilder.Build(hud, assets, tuning.Worlds.Count, startBonusRun, nextWorld, banner);
        travel.islands = map.Islands;
        var shop = PanelBuilder.Build(hud, tuning.Upgrades, assets, mower, cameras, map.OpenButton, nextWorld, weaponsSign.GameObject, banner);
        FootageBuilder.Build(hud, assets, weaponsSign);
        BuyAreaBuilder.Build(runtime, tuning.Worlds, index, assets);
        LookBuilder.Build(runtime, assets, mower.GameObject);
        MenuBuilder.Build(hud, assets, shop, map);
        RagdollBuilder.Build(runtime, tuning.Physics, assets, meshes.Props.Cube);
        // A bill weighs next to nothing: it would stop a thrown zombie or a flying plank dead.
        runtime.Physics.IgnoreLayerCollision(Layers.Pickup, Layers.Victim);
        runtime.Physics.IgnoreLayerCollision(Layers.Pickup, Layers.SmashObject);
        PropBuilder.HubEdge(runtime, WorldBuilder.HubCentre(world), tuning.World.HubRadius, tuning.Physics, meshes.Props);
        EffectTemplates.AddSpawner(new GameObject(runtime, "Particle Effects"), MoneyBuilder.PickupTemplate(runtime, tuning, assets, meshes), assets, boomSizesPerLevel: [.. tuning.Weapons.BoomSizesPerLevel],
            upgradeSparkleTarget: mower.Transform.Find(SceneNames.UpgradeSparkleTarget));
    }
}
