using Bladefield.Engine.Core;
using Bladefield.Engine.UI;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Core;
using Bladefield.Game.Menus;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Menus;

/// <summary>
/// Notices come up while a panel is open (a refused purchase, a locked island): they must leave the
/// panel's buttons and texts readable, the one just pressed above all, however many are shown at once.
/// </summary>
public class ToastPlacementTests
{
    /// <summary>
    /// The panel's header line: its title and the level map's count of new worlds. A window too short
    /// to leave a band above the level map puts that line where the notice shows, for a moment.
    /// </summary>
    static readonly string[] HeaderLine = ["Title", "Worlds Unlocked", "Worlds Unlocked Count"];

    /// <summary>What a player reads or presses on the panel: its buttons and texts below the header line, leaving out those that only hold others (a scrolling window).</summary>
    static List<UiElement> ReadablesOf(GameFixture game, string panel)
    {
        bool Readable(UiElement e) => e.GameObject.ActiveInHierarchy && !HeaderLine.Contains(e.Name)
            && (e.GetComponent<UiButton>() is not null || e.GetComponent<UiText>() is { text.Length: > 0 });
        var readable = game.Find(panel).GetComponentsInChildren<UiElement>().Where(Readable).ToList();
        return readable.Where(e => !readable.Any(inner => inner != e && Below(inner.Transform, e.Transform))).ToList();
    }

    static bool Below(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    static void AssertNoticesCoverNothingOf(GameFixture game, string panel, int width, int height, string shown)
    {
        var lines = game.Find(SceneNames.Toasts).GetComponentsInChildren<UiText>().Where(t => t.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(shown, lines[0].text);
        var covered = ReadablesOf(game, panel);
        Assert.NotEmpty(covered);
        foreach (var line in lines)
        {
            var notice = line.GetComponent<UiElement>()!.ScreenRect(width, height);
            foreach (var element in covered)
                Assert.False(notice.Overlaps(element.ScreenRect(width, height)),
                    $"'{line.text}' at {notice} covers {element.Name} at {element.ScreenRect(width, height)} at {width}x{height}");
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes.Every), MemberType = typeof(WindowSizes))]
    public void Refused_purchases_say_so_clear_of_the_upgrade_panel(int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        game.Frames(2);

        foreach (var refused in new[] { "Buy Gun", "Buy Rocket Launcher", "Buy Gun" })
        {
            game.Press(refused).Frames(1);
            AssertNoticesCoverNothingOf(game, SceneNames.UpgradePanel, width, height, MenuBuilder.NotEnoughCashToast);
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes.Wide), MemberType = typeof(WindowSizes))]
    public void A_locked_island_says_so_clear_of_the_level_map(int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        game.Press(SceneNames.LevelMapLabel).Frames(2);

        var centre = game.Find(SceneNames.Island(1)).GetComponent<UiElement>()!.ScreenRect(width, height).Center;
        for (int i = 0; i < 3; i++)
        {
            UiScreen.ButtonAt(game.Runtime, centre, width, height)!.Click();
            game.Frames(1);
            AssertNoticesCoverNothingOf(game, SceneNames.LevelMapPanel, width, height, LevelMapBuilder.LockedIslandNotice);
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes.Every), MemberType = typeof(WindowSizes))]
    public void A_notice_is_a_box_as_wide_as_its_line_that_hides_the_whole_stack_bar(int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        var toasts = game.Find(SceneNames.Toasts);
        var band = toasts.GetComponent<UiElement>()!.ScreenRect(width, height);
        var stack = game.Find("Stack").GetComponent<UiElement>()!.ScreenRect(width, height);
        var box = toasts.GetComponentsInChildren<UiElement>(includeInactive: true).First(e => e.GetComponent<UiText>() is not null);
        var shown = toasts.GetComponent<Toasts>()!;

        shown.Show(MenuBuilder.NotEnoughCashToast);
        game.Frames(1);
        var small = box.ScreenRect(width, height);
        Assert.True(small.X <= stack.X && small.Right >= stack.Right && small.Y <= stack.Y && small.Bottom >= stack.Bottom,
            $"'{MenuBuilder.NotEnoughCashToast}' at {small} leaves the stack bar at {stack} showing at {width}x{height}");

        shown.Show(LevelMapBuilder.LockedIslandNotice);
        game.Frames(1);
        var large = box.ScreenRect(width, height);
        // A long line takes the room it needs, as far as the band between the balance and the switches allows.
        bool fillsBand = large.Width >= band.Width - 1f;
        float line = ITextMeasure.Estimate.Width(LevelMapBuilder.LockedIslandNotice, 30f) * UiScreen.Scale(width, height);
        Assert.True(fillsBand || (large.Width > small.Width && large.Width >= line), $"notice {large} narrower than its line ({line}) at {width}x{height}");
        Assert.True(large.X >= band.X - 0.5f && large.Right <= band.Right + 0.5f, $"notice {large} outside its band {band} at {width}x{height}");
    }
}
