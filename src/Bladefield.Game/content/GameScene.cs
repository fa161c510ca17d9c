using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Content;

/// <summary>
/// Builds the game scene: what every level shares (mower, cameras, overlay, managers) and the world.
/// Each builder makes its objects and their bindings in one place.
/// </summary>
public static class GameScene
{
    public static readonly Vector3 MowerStart = new(0f, 0f, -5f);

    /// <summary>Builds the hub and the world of the current level; the level map's "Bonus Run" calls <paramref name="startBonusRun"/>.</summary>
    public static void Build(EngineRuntime runtime, GameTuning tuning, DataAssets assets, GameMeshes meshes, Action startBonusRun)
    {
        var sound = SoundRig.Build(runtime, assets);
        var hud = HudBuilder.Build(runtime, assets, sound);
        var hub = WorldBuilder.Build(runtime, tuning, meshes);
        var mower = MowerBuilder.Build(runtime, tuning, assets, meshes, hud.Joystick, MowerStart);
        ZombieBuilder.Build(runtime, tuning, assets, meshes, mower);
        LevelWorldsBuilder.Build(runtime, tuning, assets, meshes);
        var cameras = CameraRig.Build(runtime, tuning, assets, mower.Transform, hud);
        HubBuilder.Build(hub, tuning, assets);
        LevelSectionsBuilder.Build(runtime, tuning);
        LevelBuilder.Build(runtime, assets, hud);
        LevelMapBuilder.Build(hud, assets, LevelWorldsBuilder.WorldCount, startBonusRun);
        PanelBuilder.Build(hud, tuning.Upgrades, assets, mower, cameras);
        BuyAreaBuilder.Build(runtime, tuning, assets);
        LookBuilder.Build(runtime, assets, mower.GameObject);
        EffectTemplates.AddSpawner(new GameObject(runtime, "Particle Effects"), MoneyBuilder.PickupTemplate(runtime, tuning, assets, meshes), assets, boomSizesPerLevel: [.. tuning.Weapons.BoomSizesPerLevel]);
    }
}
