using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// What the fake-UI footage switch changes on screen: the buttons that would show the game's
/// own menus (sound, haptics, the level map) go, and the weapons shop's sign reads "Upgrades" to
/// match the simplified shop that the shop then opens.
/// </summary>
public static class FootageBuilder
{
    /// <summary>The screen's buttons that footage leaves out, by name under the overlay.</summary>
    public static readonly string[] HiddenInFootage = [SceneNames.SoundLabel, SceneNames.HapticsLabel, SceneNames.LevelMapLabel];

    public static void Build(Hud hud, DataAssets assets, WorldLabel weaponsSign)
    {
        var canvas = hud.Canvas.Transform;
        hud.Canvas.AddComponent<DeactivateIfFakeUICreative>(d =>
        {
            d.fakeUIEnabled = assets.Bool(AssetNames.FakeUIEnabled);
            d.disableWhenFakeUIEnabled = [.. HiddenInFootage.Select(name => canvas.Find(name)?.GameObject
                ?? throw new InvalidOperationException($"The overlay has no \"{name}\" to hide in footage."))];
            d.weaponsText = weaponsSign;
        });
    }
}
