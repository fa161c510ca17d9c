/*
 * Checks that the upgrade panel, level map and pause menu fit windows of many sizes and do not
 * clash with what lies around them. The tests open a panel through its event, button or object,
 * let frames pass for the layout, and compare the screen rectangles of its elements with the
 * window, the top bars, the panel's rounded outline, the overlay's buttons and the building signs.
 * Rectangles are in pixels with Y growing downwards, and half a pixel is allowed for rounding
 * where edges may touch.
 */
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Tests.Game.Hub;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Menus;

public class PanelLayoutTests
{
    static readonly string[] TopBars = ["Balance", "Stack", "Level Progress"];

    /// <summary>All of the top row: the bars and the switches beside them.</summary>
    static readonly string[] TopRow = [.. TopBars, SceneNames.SoundLabel, SceneNames.HapticsLabel];

    /// <summary>
    /// Checks each element below the panel on its own, as a child can reach past the window even
    /// when the panel fits.
    /// </summary>
    static void AssertInside(GameFixture game, string panel, int width, int height)
    {
        int checkedElements = 0;
        foreach (var element in game.Find(panel).GetComponentsInChildren<UiElement>())
        {
            var r = element.ScreenRect(width, height);
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f,
                $"{element.Name} at {r} is outside {width}x{height}");
            checkedElements++;
        }
        // Guards against passing on an empty or wrongly named panel: at least six elements must
        // have been checked.
        Assert.True(checkedElements > 5, $"{panel} has its elements");
    }

    [Theory]
    [MemberData(nameof(WindowSizes.Every), MemberType = typeof(WindowSizes))]
    public void The_upgrade_panel_fits_the_window_below_the_top_bars_with_the_level_map_button_put_away(int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        game.Frames(2);

        AssertInside(game, SceneNames.UpgradePanel, width, height);
        var panel = game.Find(SceneNames.UpgradePanel).GetComponent<UiElement>()!.ScreenRect(width, height);
        foreach (var bar in TopBars)
            Assert.True(game.Find(bar).GetComponent<UiElement>()!.ScreenRect(width, height).Bottom <= panel.Y + 0.5f, $"{bar} stays in sight at {width}x{height}");
        // Put away means both inactive and impossible to press, so the button is checked in both
        // ways.
        Assert.False(game.Find(SceneNames.LevelMapLabel).ActiveInHierarchy);
        Assert.Null(UiButton.FindPressable(game.Runtime, SceneNames.LevelMapLabel));

        Assert.True(UiButton.FindPressable(game.Runtime, SceneNames.CloseLabel)!.Click());
        // No frame runs between the click and this check, so closing must bring the button back at
        // once.
        Assert.NotNull(UiButton.FindPressable(game.Runtime, SceneNames.LevelMapLabel));
    }

    [Theory]
    [MemberData(nameof(WindowSizes.Wide), MemberType = typeof(WindowSizes))]
    public void The_level_map_fits_the_window_below_the_top_bars_and_the_pause_menu_fits_it(int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        Assert.True(UiButton.FindPressable(game.Runtime, SceneNames.LevelMapLabel)!.Click());
        game.Frames(2);
        AssertInside(game, SceneNames.LevelMapPanel, width, height);
        var map = game.Find(SceneNames.LevelMapPanel).GetComponent<UiElement>()!.ScreenRect(width, height);
        foreach (var bar in TopBars)
            Assert.True(game.Find(bar).GetComponent<UiElement>()!.ScreenRect(width, height).Bottom <= map.Y + 0.5f, $"{bar} stays in sight at {width}x{height}");
        // The map is closed before the pause menu is shown, so the two are measured apart.
        Assert.True(UiButton.FindPressable(game.Runtime, SceneNames.CloseLabel)!.Click());

        game.Runtime.Services.Get<Bladefield.Engine.Input.InputState>().BeginFrame();
        // Switched on directly rather than through a key, as only its layout matters here.
        game.Find(SceneNames.PauseMenu).SetActive(true);
        game.Frames(2);
        AssertInside(game, SceneNames.PauseMenu, width, height);
    }

    /// <summary>
    /// Walks up the parents from t and also counts root itself as being under root. A null start
    /// gives false.
    /// </summary>
    static bool Under(Bladefield.Engine.Core.Transform? t, Bladefield.Engine.Core.Transform root)
    {
        for (; t is not null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    /// <summary>
    /// Pairs each panel with each window size, so two panels and ten sizes would give twenty cases.
    /// The sizes are stored as objects and have to be cast back to int.
    /// </summary>
    public static TheoryData<string, int, int> PanelsAndSizes()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var panel in new[] { SceneNames.LevelMapPanel, SceneNames.UpgradePanel })
            foreach (var size in WindowSizes.Every)
                cases.Add(panel, (int)size[0], (int)size[1]);
        return cases;
    }

    [Theory]
    [MemberData(nameof(PanelsAndSizes))]
    public void Nothing_on_an_open_panel_reaches_past_its_rounded_corners(string panelName, int width, int height)
    {
        // Both weapons bought and a world unlocked: every row and caption the panels can show.
        var store = new Bladefield.Engine.Storage.MemorySettingsStore();
        SaveKeys.LevelsUnlocked.Write(store, 1);
        SaveKeys.UnlockedGun.Write(store, true);
        SaveKeys.UnlockedRL.Write(store, true);
        var game = new GameFixture(store: store);
        // The size is set before the first frames, so the panels are laid out for this window from
        // the start.
        game.Input.SetScreenSize(width, height);
        game.Frames(2);
        if (panelName == SceneNames.LevelMapPanel) game.Press(SceneNames.LevelMapLabel);
        else game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        game.Frames(2);

        var panel = game.Find(panelName);
        var shape = panel.GetComponent<UiImage>()!.shape;
        var outline = panel.GetComponent<UiElement>()!.ScreenRect(width, height);
        var cover = new List<UiRect>();
        // Asks the drawing code itself whether a point is covered: it collects the pieces of the
        // panel's shape within a square of 0.02 pixels round the point, and looks for one that
        // contains it. The rounding therefore follows the drawn shape and is not worked out a
        // second time here.
        bool Inside(float x, float y)
        {
            // The list is shared between calls; pieces left from an earlier point must not count
            // for this one.
            cover.Clear();
            UiShapes.AddCover(shape, outline, 0.25f, new UiRect(x - 0.01f, y - 0.01f, 0.02f, 0.02f), cover);
            return cover.Exists(c => c.Contains(new System.Numerics.Vector2(x, y)));
        }
        foreach (var element in panel.GetComponentsInChildren<UiElement>())
        {
            // What a scrolled window clips is drawn only inside it.
            if (element.GameObject == panel || element.ClippedBy is not null) continue;
            // Elements without text, image or button are only containers, so their corners show
            // nothing that could stick out.
            if (element.GetComponent<UiText>() is null && element.GetComponent<UiImage>() is null && element.GetComponent<UiButton>() is null) continue;
            var r = element.ScreenRect(width, height);
            // A pixel in from each corner, as the outline is drawn smoothed; a rounded button's corner
            // is where its own rounding passes nearest the corner.
            float inset = 1f;
            // On a rounded corner of radius R, the point on the diagonal lies R * (1 - sqrt(0.5)),
            // about 0.29 R, in from both sides. For a 100 by 40 button R is Roundness * 20, so the
            // inset grows by about 5.9 * Roundness on top of the one pixel.
            if (element.GetComponent<UiImage>() is { shape: UiShape.RoundedRectangle })
                inset += UiShapes.Roundness * MathF.Min(r.Width, r.Height) * 0.5f * (1f - MathF.Sqrt(0.5f));
            // The corners are enough for an outline that bulges outwards: if all four points are
            // inside it, so is the rectangle between them.
            foreach (var (x, y) in new[] { (r.X + inset, r.Y + inset), (r.Right - inset, r.Y + inset), (r.X + inset, r.Bottom - inset), (r.Right - inset, r.Bottom - inset) })
                Assert.True(Inside(x, y), $"{element.Name} at {r} reaches past the corner of {panelName} at {outline} ({x}, {y})");
        }
    }

    [Theory]
    [MemberData(nameof(PanelsAndSizes))]
    public void No_button_of_the_overlay_shows_from_under_an_open_panel_and_each_is_back_when_it_closes(string panelName, int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        // A completed level put off with Later: the button that brings the offer back joins the level map's.
        game.Run(0.6);
        // Sets the kill count straight to the level's target, so the completed level's offer comes
        // up on the next frame and can be put off.
        game.Assets.Int(AssetNames.KillCount).Value = game.Runtime.Instances.Get<Bladefield.Game.Economy.LevelManager>()!.totalZombiesRequiredToKill;
        game.Frames(1).Press(SceneNames.LaterLabel).Frames(1);
        string[] column = [SceneNames.LevelMapLabel, SceneNames.NextWorldLabel];
        // Both buttons must be there before the panel opens, or their absence behind it would
        // prove nothing.
        Assert.All(column, name => Assert.NotNull(UiButton.FindPressable(game.Runtime, name)));

        if (panelName == SceneNames.LevelMapPanel) game.Press(SceneNames.LevelMapLabel);
        else game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        game.Frames(2);

        var panel = game.Find(panelName);
        var under = panel.GetComponent<UiElement>()!.ScreenRect(width, height);
        // Buttons already put away are left out; one still active has to lie fully clear of the
        // panel.
        foreach (var button in game.Runtime.Scene.FindAll<UiButton>(includeInactive: false))
        {
            // The panel's own buttons naturally lie on it and are not part of the overlay.
            if (Under(button.Transform, panel.Transform)) continue;
            var r = button.GetComponent<UiElement>()!.ScreenRect(width, height);
            Assert.False(r.Overlaps(under), $"'{button.label}' at {r} shows from under the {panelName} at {under} at {width}x{height}");
        }

        Assert.True(UiButton.FindPressable(game.Runtime, SceneNames.CloseLabel)!.Click());
        // Each button must come back, so hiding them for good would not pass.
        Assert.All(column, name => Assert.NotNull(UiButton.FindPressable(game.Runtime, name)));
    }

    [Theory]
    [MemberData(nameof(WindowSizes.Every), MemberType = typeof(WindowSizes))]
    public void In_the_shop_no_buildings_sign_lies_under_the_top_row(int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        // Drives into the shop instead of raising its event, so the camera and signs are where a
        // player would see them.
        HubDriving.DriveTo(game, SceneNames.DriveInPad(SceneNames.WeaponsShop));
        game.Run(2);
        // Makes sure the drive did open the shop; otherwise the signs would be checked in the
        // wrong view.
        Assert.True(game.Find(SceneNames.UpgradePanel).ActiveInHierarchy);

        var row = TopRow.Select(name => (Name: name, Rect: game.Find(name).GetComponent<UiElement>()!.ScreenRect(width, height))).ToList();
        foreach (var (sign, letters) in BuildingSigns.OnScreen(game, width, height))
            foreach (var (name, bar) in row)
                Assert.False(bar.Overlaps(letters), $"the sign '{sign}' at {letters} lies under {name} at {bar} at {width}x{height}");

        game.Press(SceneNames.CloseLabel);
        // The shop's own sign must be active again after closing, so it cannot pass the check
        // above by being hidden for good.
        Assert.True(game.Find(SceneNames.WeaponsShop).Transform.Find(SceneNames.BuildingSign)!.GameObject.ActiveInHierarchy);
    }
}
