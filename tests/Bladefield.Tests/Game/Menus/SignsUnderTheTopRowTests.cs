using System.Numerics;
using Bladefield.Engine.UI;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Core;
using Bladefield.Tests.Game.Hub;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Menus;

/// <summary>The top row's panels are see-through: a sign that slides under them must not show its letters through them.</summary>
public class SignsUnderTheTopRowTests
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
}
