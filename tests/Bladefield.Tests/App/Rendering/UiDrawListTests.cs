/*
 * Checks how UiDrawList decides, frame by frame, whether a panel is drawn live, drawn into the
 * cache (Refresh) or copied from it (Cached). A panel is Live for SteadyFrames frames, then
 * Refresh once, then Cached until something in it changes. Most tests settle a Screen, change it,
 * run more frames and read the decision with DrawOf. The host has to run a frame before the list
 * collects it, and a refreshed panel has to be reported with Held. The last tests cover world
 * labels, which objects are walked, and allocation.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Rendering;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.App.Rendering;

public class UiDrawListTests
{
    /// <summary>
    /// A canvas with two panels: a shop card (a see-through face, a caption, a button and an icon
    /// inside it) and a balance box; each frame is ticked and collected as the window does, and a
    /// panel the list wants drawn into the cache is held at once, as the renderer holds it.
    /// </summary>
    sealed class Screen
    {
        /// <summary>
        /// Card and Balance sit directly under the canvas, which makes each a panel of its own;
        /// Caption, Buy and Coin belong to Card's panel. The order in which they are created is the
        /// order in which they are expected to be drawn.
        /// </summary>
        public Screen()
        {
            var canvas = Host.Create("Canvas");
            Canvas = canvas.AddComponent<UiElement>(e => e.Stretch());
            Card = Host.Create("Card", canvas.Transform);
            Card.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 300)));
            Face = Card.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = new Colour(0.1f, 0.1f, 0.1f, 0.9f); });
            var caption = Host.Create("Caption", Card.Transform);
            CaptionElement = caption.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(400, 50)));
            Caption = caption.AddComponent<UiText>(t => { t.text = "Upgrades"; t.outline = true; });
            var buy = Host.Create("Buy", Card.Transform);
            buy.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(200, 60)));
            Buy = buy.AddComponent<UiButton>(b => b.label = "Buy");
            Coin = Host.Create("Coin", Card.Transform);
            Coin.AddComponent<UiElement>(e => e.Anchor(new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(40, 40)));
            CoinImage = Coin.AddComponent<UiImage>(i => { i.shape = UiShape.Circle; i.icon = UiIcon.Coin; });
            Balance = Host.Create("Balance", canvas.Transform);
            Balance.AddComponent<UiElement>(e => e.Anchor(Vector2.Zero, new Vector2(24, 20), new Vector2(250, 64)));
            Balance.AddComponent<UiImage>();
        }

        /// <summary>
        /// Property initialisers run before the constructor's body, so Host is ready when the
        /// constructor creates objects with it.
        /// </summary>
        public TestHost Host { get; } = new();
        public UiDrawList List { get; } = new();
        public UiElement Canvas { get; }
        public GameObject Card { get; }
        public UiImage Face { get; }
        public UiElement CaptionElement { get; }
        public UiText Caption { get; }
        public UiButton Buy { get; }
        public GameObject Coin { get; }
        public UiImage CoinImage { get; }
        public GameObject Balance { get; }
        /// <summary>
        /// Width, Height and Settings are handed to the list anew on each frame, so a test can
        /// change them between two calls of Frames.
        /// </summary>
        public int Width { get; set; } = 1280;
        public int Height { get; set; } = 720;
        public int Settings { get; set; }

        public Screen Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // The host runs first, so that the list sees what components and tweens wrote
                // during this same frame.
                Host.Frames(1);
                Collect(List, Host.Runtime, Width, Height, Settings);
            }
            return this;
        }

        /// <summary>Enough frames for every unchanged panel to come from the cache.</summary>
        public Screen Settle() => Frames(UiDrawList.SteadyFrames + 2);

        /// <summary>
        /// Reads the decision of the latest Collect. Single throws when the object is not a panel,
        /// so this can't be asked of a hidden one.
        /// </summary>
        public PanelDraw DrawOf(GameObject root) => List.Panels.Single(p => p.Root.GameObject == root).Draw;
    }

    /// <summary>Collects a frame as the window does, holding at once every panel the list wants drawn into the cache.</summary>
    static void Collect(UiDrawList list, EngineRuntime runtime, int width = 1280, int height = 720, int settings = 0)
    {
        list.Collect(runtime, width, height, settings);
        // Held tells the list that the panel's picture is now in the cache, which lets the next
        // steady frame be Cached. The decision for this frame still reads Refresh afterwards, and
        // the tests rely on that.
        foreach (var panel in list.Panels)
            if (panel.Draw == PanelDraw.Refresh) list.Held(panel.Root);
    }

    /// <summary>
    /// The rows are only names; the test looks up the action by name. The property is evaluated
    /// when asked for, by which time the dictionary declared below it has been filled.
    /// </summary>
    public static TheoryData<string> Changes => [.. ChangeOf.Keys];

    /// <summary>
    /// Each action works on a settled screen and has to leave a value that differs from the one set
    /// up there, such as the caption moving from (0, 10) to (0, 12). Writing an equal value would
    /// leave the panel cached, as the SameValueOf rows show. A new row needs to alter the card; if
    /// it alters Balance too, the test needs an exception for it.
    /// </summary>
    static readonly Dictionary<string, Action<Screen>> ChangeOf = new()
    {
        ["caption text"] = s => s.Caption.text = "Shop",
        ["caption colour"] = s => s.Caption.colour = Colour.Black,
        ["caption size"] = s => s.Caption.fontSize = 40,
        ["caption outline off"] = s => s.Caption.outline = false,
        ["caption outline colour"] = s => s.Caption.outlineColour = Colour.White,
        ["caption alignment"] = s => s.Caption.alignment = UiTextAlignment.Left,
        ["face colour"] = s => s.Face.colour = Colour.White,
        ["face shape"] = s => s.Face.shape = UiShape.Rectangle,
        ["face filled"] = s => s.Face.filled = true,
        ["coin icon"] = s => s.CoinImage.icon = UiIcon.Star,
        ["coin icon colour"] = s => s.CoinImage.iconColour = Colour.Black,
        ["coin fill amount"] = s => (s.CoinImage.filled, s.CoinImage.fillAmount) = (true, 0.5f),
        ["caption size delta"] = s => s.CaptionElement.sizeDelta = new Vector2(300, 50),
        ["caption position"] = s => s.CaptionElement.anchoredPosition = new Vector2(0, 12),
        ["caption anchors"] = s => (s.CaptionElement.anchorMin, s.CaptionElement.anchorMax) = (Vector2.Zero, Vector2.One),
        ["caption pivot"] = s => s.CaptionElement.pivot = Vector2.Zero,
        ["card clips its children"] = s => s.Card.GetComponent<UiElement>()!.clipChildren = true,
        ["button label"] = s => s.Buy.label = "Sold",
        ["button label size"] = s => s.Buy.labelFontSize = 20,
        ["button label colour"] = s => s.Buy.labelColour = Colour.Black,
        ["button greyed"] = s => s.Buy.interactable = false,
        ["coin hidden"] = s => s.Coin.SetActive(false),
        ["caption component off"] = s => s.Caption.Enabled = false,
        ["coin image off"] = s => s.CoinImage.Enabled = false,
        ["coin scaled (a punch)"] = s => s.Coin.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f),
        ["coin turned"] = s => s.Coin.Transform.LocalEulerAngles = new Vector3(0, 0, 30),
        ["card scaled to fit"] = s => s.Card.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f),
        ["a new line added"] = s =>
        {
            // A new child has to be noticed although no element already in the panel has changed.
            var line = s.Host.Create("Line", s.Card.Transform);
            line.AddComponent<UiElement>();
            line.AddComponent<UiText>(t => t.text = "new");
        },
        ["the button moved to the other panel"] = s => s.Buy.Transform.SetParent(s.Balance.Transform),
    };

    /// <summary>
    /// Walks one panel through the whole cycle: Cached, Live for SteadyFrames frames counting the
    /// one with the change, Refresh for one frame, then Cached again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_inside_a_panel_draws_it_live_until_it_is_steady_again_and_leaves_the_other_panel_cached(string change)
    {
        var screen = new Screen().Settle();
        Assert.Equal(PanelDraw.Cached, screen.DrawOf(screen.Card));

        ChangeOf[change](screen);
        screen.Frames(1);

        Assert.Equal(PanelDraw.Live, screen.DrawOf(screen.Card));
        // Moving the button changes both panels, since one loses an element and the other gains
        // it, so Balance is not expected to stay cached in that case.
        if (change != "the button moved to the other panel") Assert.Equal(PanelDraw.Cached, screen.DrawOf(screen.Balance));
        // The frame with the change was the first live one, so SteadyFrames - 1 more lead to the
        // last live one.
        screen.Frames(UiDrawList.SteadyFrames - 1);
        Assert.Equal(PanelDraw.Live, screen.DrawOf(screen.Card));
        screen.Frames(1);
        Assert.Equal(PanelDraw.Refresh, screen.DrawOf(screen.Card));
        screen.Frames(1);
        Assert.Equal(PanelDraw.Cached, screen.DrawOf(screen.Card));
    }

    public static TheoryData<string> SameValues => [.. SameValueOf.Keys];

    // Components that write their value every frame (a scroll view clamping its place) must not keep a panel live.
    static readonly Dictionary<string, Action<Screen>> SameValueOf = new()
    {
        ["caption text"] = s => s.Caption.text = "Upgrades",
        ["caption position"] = s => s.CaptionElement.anchoredPosition = s.CaptionElement.anchoredPosition,
        ["face colour"] = s => s.Face.colour = s.Face.colour,
        ["a full fill clamped to full"] = s => s.Face.fillAmount = 1.5f,
        ["button greyed already"] = s => s.Buy.interactable = true,
        ["coin shown already"] = s => s.Coin.SetActive(true),
    };

    /// <summary>
    /// A change has to be judged by the stored value and not by the act of writing. The fill of 1.5
    /// shows that the comparison must come after clamping, because 1.5 itself is not equal to a
    /// full 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(SameValues))]
    public void Writing_a_value_it_already_has_every_frame_keeps_the_panel_cached(string write)
    {
        var screen = new Screen().Settle();
        // Each write is followed by a frame and a check, so even one write taken for a change
        // would show up as Live at once.
        for (int i = 0; i < 5; i++)
        {
            SameValueOf[write](screen);
            screen.Frames(1);
            Assert.Equal(PanelDraw.Cached, screen.DrawOf(screen.Card));
        }
    }

    [Fact]
    public void A_new_panel_is_drawn_live_until_it_has_been_steady_then_drawn_into_the_cache_once_then_copied_from_it()
    {
        var screen = new Screen();
        var seen = new List<PanelDraw>();
        // The three frames past SteadyFrames are one Refresh and two Cached; the second Cached
        // shows that the panel is not drawn into the cache again.
        for (int i = 0; i < UiDrawList.SteadyFrames + 3; i++) seen.Add(screen.Frames(1).DrawOf(screen.Card));

        PanelDraw[] expected = [.. Enumerable.Repeat(PanelDraw.Live, UiDrawList.SteadyFrames), PanelDraw.Refresh, PanelDraw.Cached, PanelDraw.Cached];
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_tweened_fill_is_drawn_live_on_every_frame_of_the_tween_and_cached_only_once_it_has_ended()
    {
        var screen = new Screen().Settle();
        // The fill starts from 0 so that the tween has the full range to cover and the picture
        // differs on each frame.
        screen.CoinImage.filled = true;
        screen.CoinImage.fillAmount = 0f;
        var tween = screen.Host.Runtime.Tweens.FillAmount(screen.CoinImage, 1f, 0.5f);

        int frames = 0;
        // The frame in which the tween ends is checked too: it still writes the final value, so
        // the panel must be Live there as well.
        while (tween.IsActive)
        {
            screen.Frames(1);
            frames++;
            Assert.Equal(PanelDraw.Live, screen.DrawOf(screen.Card));
        }
        // Half a second at about sixty steps a second is 30 frames; the range leaves room for a
        // step more or less at the ends.
        Assert.InRange(frames, 29, 32);
        screen.Settle();
        Assert.Equal(PanelDraw.Cached, screen.DrawOf(screen.Card));
        Assert.Equal(1f, screen.CoinImage.fillAmount);
    }

    /// <summary>
    /// The scale changes on the button, a child of the card, so this shows that a child's transform
    /// alone keeps the whole panel from being cached.
    /// </summary>
    [Fact]
    public void A_punch_on_a_button_keeps_its_panel_live_while_it_shakes()
    {
        var screen = new Screen().Settle();
        var tween = screen.Host.Runtime.Tweens.PunchScale(screen.Buy.Transform, new Vector3(0.2f, 0.2f, 0f), 0.4f);

        while (tween.IsActive)
        {
            screen.Frames(1);
            Assert.Equal(PanelDraw.Live, screen.DrawOf(screen.Card));
        }
    }

    /// <summary>
    /// The first two rows change the window's size, the third only the settings value. Each alters
    /// how panels look without touching an element, so the list has to compare these arguments with
    /// those of the frame before.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0)]
    [InlineData(1280, 800, 0)]
    [InlineData(1280, 720, 1)]
    public void Another_window_size_or_other_drawing_settings_draw_every_panel_again(int width, int height, int settings)
    {
        var screen = new Screen().Settle();

        (screen.Width, screen.Height, screen.Settings) = (width, height, settings);
        screen.Frames(1);

        Assert.All(screen.List.Panels, p => Assert.Equal(PanelDraw.Live, p.Draw));
        // The new size or settings stay in force, so the panels settle under them and are cached
        // again.
        screen.Settle();
        Assert.All(screen.List.Panels, p => Assert.Equal(PanelDraw.Cached, p.Draw));
    }

    /// <summary>
    /// The canvas is not part of either panel, yet its rectangle and clipping decide where and how
    /// both appear, so a change to it has to make both live.
    /// </summary>
    [Theory]
    [InlineData("inset")]
    [InlineData("anchors")]
    [InlineData("clipping")]
    public void A_change_of_the_root_s_own_layout_draws_every_panel_in_it_again(string change)
    {
        var screen = new Screen().Settle();

        switch (change)
        {
            case "inset": screen.Canvas.sizeDelta = new Vector2(-40f, -40f); break;
            case "anchors": screen.Canvas.anchorMin = new Vector2(0.1f, 0f); break;
            default: screen.Canvas.clipChildren = true; break;
        }
        screen.Frames(1);

        Assert.All(screen.List.Panels, p => Assert.Equal(PanelDraw.Live, p.Draw));
    }

    [Fact]
    public void A_panel_put_away_and_shown_again_is_drawn_live_first()
    {
        var screen = new Screen().Settle();
        screen.Card.SetActive(false);
        screen.Frames(2);
        // A hidden panel leaves the list entirely instead of staying in it with some other
        // decision.
        Assert.DoesNotContain(screen.List.Panels, p => p.Root.GameObject == screen.Card);

        screen.Card.SetActive(true);
        screen.Frames(1);

        // Nothing in the card was changed while it was away, but it has to count its steady frames
        // from the start again and may not be copied straight from the cache.
        Assert.Equal(PanelDraw.Live, screen.DrawOf(screen.Card));
    }

    [Fact]
    public void After_the_cache_is_cleared_a_steady_panel_is_drawn_into_it_again()
    {
        var screen = new Screen().Settle();

        screen.List.ForgetAll();
        screen.Host.Frames(1);
        screen.List.Collect(screen.Host.Runtime, screen.Width, screen.Height, screen.Settings);

        // The expected decision is Refresh and not Live: ForgetAll drops the cached pictures but
        // not the knowledge that the panels are steady, so they need not wait SteadyFrames frames
        // again.
        Assert.All(screen.List.Panels, p => Assert.Equal(PanelDraw.Refresh, p.Draw));
    }

    [Fact]
    public void With_caching_off_every_panel_is_drawn_live()
    {
        var screen = new Screen();
        screen.List.Caching = false;

        // Runs as many frames as would otherwise end in Cached, so Live here can only come from
        // the switch.
        screen.Settle();

        Assert.All(screen.List.Panels, p => Assert.Equal(PanelDraw.Live, p.Draw));
    }

    [Fact]
    public void A_panel_runs_over_its_own_visible_elements_in_drawing_order()
    {
        var screen = new Screen().Frames(1);
        var card = screen.List.Panels.Single(p => p.Root.GameObject == screen.Card);

        // First and Count mark the panel's stretch of the shared Elements list. The stretch starts
        // with the panel's root, and the other panel's elements must not fall within it.
        var names = screen.List.Elements.Skip(card.First).Take(card.Count).Select(e => e.Object.Name);

        Assert.Equal(["Card", "Caption", "Buy", "Coin"], names);
    }

    [Fact]
    public void In_the_game_the_open_shop_is_cached_while_nothing_changes_and_a_purchase_draws_it_live()
    {
        var game = new GameFixture();
        var list = new UiDrawList();
        void Frames(int count)
        {
            // The game's frame runs while the arguments are being evaluated, so it is over before
            // the list collects.
            for (int i = 0; i < count; i++) Collect(list, game.Frames(1).Runtime);
        }
        game.Assets.Int(AssetNames.CashInBank).Value = 500;
        game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        var shop = game.Find(SceneNames.UpgradePanel);
        // Asks anew each time, because the decision belongs to the latest collected frame.
        PanelDraw Shop() => list.Panels.Single(p => p.Root.GameObject == shop).Draw;
        Frames(UiDrawList.SteadyFrames + 2);
        Assert.Equal(PanelDraw.Cached, Shop());

        game.Press("Buy Saw Quantity");
        // One frame is enough: the purchase has to show in the very next collection, or a stale
        // picture of the shop would be copied.
        Frames(1);

        Assert.Equal(PanelDraw.Live, Shop());
    }

    [Fact]
    public void The_world_labels_drawn_are_the_enabled_ones_on_active_objects_in_the_order_they_were_enabled()
    {
        var screen = new Screen();
        var world = screen.Host.Create("World");
        // Adding the component enables the label, so the order of these calls is the order
        // expected below.
        WorldLabel Sign(string name) => screen.Host.Create(name, world.Transform).AddComponent<WorldLabel>(l => l.text = name);
        var bank = Sign("Bank");
        var shop = Sign("Shop");
        var garage = Sign("Garage");
        screen.Frames(1);
        Assert.Equal([bank, shop, garage], screen.List.WorldLabels);

        // Takes labels out in two ways, by switching off the object and by disabling the
        // component. Bank goes off and on again before the next frame and must be listed exactly
        // once.
        shop.GameObject.SetActive(false);
        garage.Enabled = false;
        bank.GameObject.SetActive(false);
        bank.GameObject.SetActive(true);
        screen.Frames(1);

        Assert.Equal([bank], screen.List.WorldLabels);
    }

    [Fact]
    public void Only_root_objects_that_carry_an_element_are_walked_for_the_screen_ui()
    {
        var screen = new Screen();
        var world = screen.Host.Create("World");
        // World carries no element, so the walk must not go down into it, even though this child
        // has both an element and an image.
        var stray = screen.Host.Create("Stray Element", world.Transform);
        stray.AddComponent<UiElement>();
        stray.AddComponent<UiImage>();

        screen.Frames(1);

        Assert.DoesNotContain(screen.List.Elements, e => e.Object == stray);
        Assert.Contains(screen.List.Elements, e => e.Object == screen.Card);
    }

    [Fact]
    public void Collecting_the_game_s_screen_in_steady_play_allocates_nothing()
    {
        var game = new GameFixture().MowIntoTheFirstField().Run(2);
        var list = new UiDrawList();
        // Collects once before measuring, so that storage the list sets up on first use is not
        // counted.
        Collect(list, game.Runtime);

        // Only Collect is inside the measured action; running the game's frame there would count
        // its allocations as well.
        Assert.Equal(0, AllocationProbe.QuietestWindow(() => list.Collect(game.Runtime, 1280, 720, 0)));
    }
}
