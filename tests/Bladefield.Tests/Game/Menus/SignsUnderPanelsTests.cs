using System.Numerics;
using Bladefield.Engine.UI;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Core;
using Bladefield.Game.Menus;
using Bladefield.Tests.Game.Hub;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Menus;

/// <summary>The screen's panels are see-through, some more and some less: a sign or a price under them must not show its letters through them beside theirs.</summary>
public class SignsUnderPanelsTests
{
    static WorldLabel SignOf(GameFixture game, string building) =>
        game.Find(building).Transform.Find(SceneNames.BuildingSign)!.GameObject.GetComponent<WorldLabel>()!;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_sign_under_the_top_row_is_not_drawn_and_one_below_it_is_drawn_whole(int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        var bank = SignOf(game, SceneNames.Bank);
        var garage = SignOf(game, SceneNames.Garage);
        var rowBottom = HudBuilder.TopRowBottom * UiScreen.Scale(width, height);
        Assert.All(BuildingSigns.OnScreen(game, width, height), s => Assert.True(s.Letters.Y > rowBottom, $"'{s.Text}' starts under the top row"));
        Assert.Equal(1f, bank.colour.A);

        // South of the bank, beside the garage: the bank's sign rises into the top row, over the stack bar.
        HubDriving.Park(game, WorldBuilder.HubCentre(game.Tuning.Worlds[0]) + new Vector3(-9f, 0f, -7f));
        game.Frames(2);

        var seen = BuildingSigns.OnScreen(game, width, height);
        Assert.True(seen.Single(s => s.Text == bank.text).Letters.Bottom < rowBottom, "the bank's sign is not under the top row");
        Assert.Equal(0f, bank.colour.A);
        Assert.True(seen.Single(s => s.Text == garage.text).Letters.Y > rowBottom, "the garage's sign is not below the top row");
        Assert.Equal(1f, garage.colour.A);
    }

    static float Area(UiRect r) => r.Width * r.Height;

    static UiRect Overlap(UiRect a, UiRect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new UiRect(x, y, MathF.Max(0f, MathF.Min(a.Right, b.Right) - x), MathF.Max(0f, MathF.Min(a.Bottom, b.Bottom) - y));
    }

    [Theory]
    // The weapons shop's sign reaches under the map's right edge; the bank's under its left edge, by its rounded corner.
    [InlineData(640, 360, SceneNames.WeaponsShop, false)]
    [InlineData(1280, 720, SceneNames.WeaponsShop, false)]
    [InlineData(1920, 1080, SceneNames.WeaponsShop, false)]
    [InlineData(1920, 600, SceneNames.WeaponsShop, false)]
    [InlineData(1024, 768, SceneNames.WeaponsShop, false)]
    [InlineData(1024, 768, SceneNames.Bank, false)]
    // In a tall window the map lies over both signs whole.
    [InlineData(800, 900, SceneNames.Bank, true)]
    [InlineData(800, 900, SceneNames.WeaponsShop, true)]
    public void A_sign_under_the_edge_of_the_open_level_map_is_drawn_outside_it_and_not_under_it(int width, int height, string building, bool wholeUnder)
    {
        var game = WindowSizes.Game(width, height);
        game.Press(SceneNames.LevelMapLabel).Frames(2);
        var map = game.Find(SceneNames.LevelMapPanel).GetComponent<UiElement>()!.ScreenRect(width, height);
        var sign = SignOf(game, building);
        var letters = BuildingSigns.OnScreen(game, width, height).Single(s => s.Text == sign.text).Letters;
        Assert.True(letters.Overlaps(map), $"'{sign.text}' at {letters} is not under the map at {map}");
        if (wholeUnder)
        {
            Assert.True(map.Contains(letters));
            Assert.Equal(0f, sign.colour.A);
            return;
        }

        Assert.Equal(1f, sign.colour.A);
        Assert.NotEmpty(sign.HiddenIn);
        Assert.All(sign.HiddenIn, h => Assert.True(map.Grown(0.01f).Contains(h), $"{h} is hidden outside the map"));
        var drawn = new List<UiRect>();
        sign.DrawnIn(letters, drawn, []);
        Assert.All(drawn, p => Assert.All(sign.HiddenIn, h => Assert.False(p.Overlaps(h), $"'{sign.text}' is drawn at {p}, under the map")));
        // Everything beside the map's rectangle is drawn.
        float beside = Area(letters) - Area(Overlap(letters, map));
        Assert.True(drawn.Sum(Area) >= beside - 0.01f, $"'{sign.text}' is drawn in {drawn.Sum(Area)} square pixels, less than the {beside} beside the map");
    }

    static List<WorldLabel> Prices(GameFixture game) =>
        [.. game.Runtime.Scene.FindAll<WorldLabel>(includeInactive: false).Where(l => l.GameObject.Name == SceneNames.PriceSign)];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_buy_areas_prices_are_not_drawn_under_an_open_shop_or_map_and_are_under_the_pause_menus_backdrop(int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        // The biggest mower: its cameras stand furthest back and see the buy areas' pads behind the panels.
        game.Assets.Int(AssetNames.CarCapacityLevel).Value = game.Tuning.CapacityLevels.Count - 1;
        game.Frames(2);
        var prices = Prices(game);
        Assert.NotEmpty(prices);
        Assert.All(prices, p => Assert.Equal(1f, p.colour.A));
        void AssertHiddenUnder(string panelName)
        {
            var panel = game.Find(panelName).GetComponent<UiElement>()!.ScreenRect(width, height);
            var camera = game.Runtime.Rendering.ActiveCamera!;
            var under = prices.Where(p => p.ScreenPoint(camera, width, height) is { } at && panel.Contains(at)).ToList();
            Assert.NotEmpty(under);
            Assert.All(under, p => Assert.Equal(0f, p.colour.A));
        }

        // The level map pauses the game while it is open; the pause menu straight after it keeps the game paused.
        var pause = game.Find("HUD").GetComponent<PauseMenu>()!;
        game.Press(SceneNames.LevelMapLabel).Frames(2);
        AssertHiddenUnder(SceneNames.LevelMapPanel);
        game.Press(SceneNames.CloseLabel);
        pause.Pause();
        game.Frames(2);
        Assert.True(game.Runtime.Paused);
        Assert.All(prices, p => Assert.Equal(1f, p.colour.A));
        pause.Resume();

        HubDriving.DriveTo(game, SceneNames.DriveInPad(SceneNames.WeaponsShop));
        game.Run(2);
        AssertHiddenUnder(SceneNames.UpgradePanel);
        game.Press(SceneNames.CloseLabel).Frames(2);
        Assert.All(prices, p => Assert.Equal(1f, p.colour.A));
    }
}
