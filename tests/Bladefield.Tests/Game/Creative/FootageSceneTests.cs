/*
 * Checks, in the full game scene, that the blade outlines take the fancy-outline switch at the
 * first frame and ignore it afterwards, and that the footage console is wired to the shared
 * assets. Setting the switch before or after the first frame is what separates the two outline
 * tests.
 */
using Bladefield.Engine.Rendering;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Creative;

public class FootageSceneTests
{
    /// <summary>
    /// Outlines on inactive objects are included, so blades not shown at the moment are checked as
    /// well.
    /// </summary>
    static List<OutlineEffect> BladeOutlines(GameFixture game) =>
        game.Mower.GameObject.GetComponentsInChildren<OutlineEffect>(includeInactive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_blade_outline_follows_the_fancy_outline_switch_at_the_first_frame(bool fancy)
    {
        var game = new GameFixture();
        game.Assets.Bool(AssetNames.FancyOutlinesEnabled).Value = fancy;

        game.Frames(1);

        var outlines = BladeOutlines(game);
        // Assert.All passes on an empty list, so finding no outlines has to fail here.
        Assert.NotEmpty(outlines);
        Assert.All(outlines, o => Assert.Equal(fancy, o.Enabled));
    }

    [Fact]
    public void Switching_fancy_outlines_on_after_the_start_leaves_the_blades_plain()
    {
        var game = new GameFixture().Frames(1);

        game.Assets.Bool(AssetNames.FancyOutlinesEnabled).Value = true;
        game.Frames(3);

        Assert.All(BladeOutlines(game), o => Assert.False(o.Enabled));
    }

    [Fact]
    public void The_footage_console_holds_the_named_switches_and_the_bank_balance()
    {
        var game = new GameFixture();

        var console = game.Runtime.Scene.Find(SceneNames.FootageConsole)?.GetComponent<UAConsoleController>();

        Assert.NotNull(console);
        // Identity matters, not equal values: a separate asset could hold the same value now and
        // still not be the object the game's set hands out.
        Assert.Same(game.Assets.Bool(AssetNames.FatZombiesEnabled), console.fatZombiesEnabled);
        Assert.Same(game.Assets.Bool(AssetNames.RealisticZombiesEnabled), console.realisticZombiesEnabled);
        Assert.Same(game.Assets.Bool(AssetNames.FakeUpgradesEnabled), console.fakeUpgradePanelEnabled);
        Assert.Same(game.Assets.Bool(AssetNames.FakeCamerasEnabled), console.fakeCameraZoomInOutEnabled);
        Assert.Same(game.Assets.Bool(AssetNames.FancyOutlinesEnabled), console.enableFancyOutlines);
        Assert.Same(game.Assets.Bool(AssetNames.SpawnPlusOne), console.spawnPlusOneOnDeath);
        Assert.Same(game.Assets.Int(AssetNames.CashInBank), console.cashInBank);
    }
}
