using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Menus;

/// <summary>
/// The overlay's pieces on every window, from a small landscape to a tall portrait and a flat
/// letterbox: each lies inside the window and none covers another that can show with it.
/// </summary>
public class HudLayoutTests
{
    /// <summary>The hub's overlay: always there, or now and then (the hint, the banner, the notices).</summary>
    static readonly string[] Hub =
    [
        "Balance", "Stack", "Level Progress", SceneNames.SoundLabel, SceneNames.HapticsLabel, SceneNames.LevelMapLabel,
        SceneNames.NextWorldLabel, SceneNames.Hints, SceneNames.LevelCompleteBanner,
        SceneNames.SaveProblemNotice, SceneNames.Toasts,
    ];

    /// <summary>The bonus run's overlay: its counters take the stack bar's place.</summary>
    static readonly string[] Run = ["Balance", "Run Counters", SceneNames.SoundLabel, SceneNames.HapticsLabel, SceneNames.RunResultPanel];

    /// <summary>A notice comes while a panel is open, in the band of the stack and level bars, and goes again.</summary>
    static readonly (string, string)[] MayCover = [(SceneNames.Toasts, "Stack"), (SceneNames.Toasts, "Level Progress")];

    static void AssertApartAndInside(GameFixture game, string[] pieces, int width, int height)
    {
        var rects = pieces.Select(name => (Name: name, Rect: game.Find(name).GetComponent<UiElement>()!.ScreenRect(width, height))).ToList();
        foreach (var (name, r) in rects)
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"{name} at {r} is outside {width}x{height}");
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                if (MayCover.Contains((a.Name, b.Name)) || MayCover.Contains((b.Name, a.Name))) continue;
                Assert.False(a.Rect.Overlaps(b.Rect), $"{a.Name} at {a.Rect} overlaps {b.Name} at {b.Rect} at {width}x{height}");
            }
    }

    [Theory]
    [MemberData(nameof(WindowSizes.Every), MemberType = typeof(WindowSizes))]
    public void The_hubs_overlay_keeps_its_pieces_apart_and_in_the_window(int width, int height) =>
        AssertApartAndInside(WindowSizes.Game(width, height), Hub, width, height);

    [Theory]
    [MemberData(nameof(WindowSizes.Every), MemberType = typeof(WindowSizes))]
    public void The_bonus_runs_overlay_keeps_its_pieces_apart_and_in_the_window(int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        game.Game.StartBonusRun();
        game.Frames(2);
        Assert.False(game.Find("Stack").ActiveInHierarchy);
        AssertApartAndInside(game, Run, width, height);
    }
}
