using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Menus;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// Built last, so it is drawn over everything: the short notices, and the pause menu with its
/// question before a new game. Escape, the menu's buttons and the panels that pause are bound here.
/// </summary>
public static class MenuBuilder
{
    public const string PausedTitle = "Paused";
    public const string NewGameQuestion = "Start a new game?";
    public const string NewGameWarning = "Your progress so far is set aside.";
    public const string NotEnoughCashToast = "Not enough cash";
    /// <summary>The weapons shop's answer to a mower that drives in with bills on board.</summary>
    public const string StashCashFirstToast = "Stash your cash at the bank first!";

    static readonly Colour Backdrop = new(0.04f, 0.06f, 0.09f, 0.62f);
    static readonly Colour CardColour = new(0.09f, 0.11f, 0.15f, 0.96f);
    static readonly Colour ButtonColour = new(0.22f, 0.50f, 0.78f);
    static readonly Colour ResumeColour = new(0.22f, 0.68f, 0.32f);
    static readonly Colour DangerColour = new(0.86f, 0.30f, 0.26f);
    static readonly Colour ToastColour = new(1f, 0.55f, 0.45f);
    static readonly Colour HintColour = new(0.12f, 0.36f, 0.62f, 0.85f);

    const float ButtonWidth = 340f, ButtonHeight = 58f, ButtonGap = 12f;
    // Notices come while a panel is open: one line, in the top band over the stack bar and between the
    // balance and the switches, where it covers none of the panel's buttons and texts (the next notice
    // takes its place).
    const int ToastLines = 1;
    const float ToastTop = 16f;
    /// <summary>A notice's height: from its top it reaches past the stack bar's foot (20 + 54), so it hides the whole bar.</summary>
    const float ToastHeight = 62f;
    /// <summary>The widest the first-run hint gets; the longest hint is a little narrower.</summary>
    const float HintMaxWidth = 760f;

    public static PauseMenu Build(Hud hud, DataAssets assets, ShopPanels shop, LevelMap map)
    {
        Hints(hud.Canvas.Transform, assets, shop.Panel);
        var toasts = Toasts(hud.Canvas.Transform);
        shop.Shop.onNotEnoughCash.Add(() => toasts.Show(NotEnoughCashToast));
        // A notice, not a line across the middle: there, with the mower on the shop's pad, it lay
        // over the shop's sign.
        hud.Canvas.AddComponent<ScriptableEventListener>(l =>
        {
            l.m_event = assets.Event(AssetNames.StashCashFirst);
            l.OnInvoked.Add(() => toasts.Show(StashCashFirstToast));
        });
        foreach (var hint in map.LockedHints) hint.onClick.Add(() => toasts.Show(LevelMapBuilder.LockedIslandNotice));
        return Pause(hud, assets, [map.Close, shop.Close, shop.FakeClose], [map.Panel], offerNewGame: true);
    }

    /// <summary>
    /// The pause menu of the bonus run, which has no panels to close first and offers no new game
    /// (that starts over from the hub).
    /// </summary>
    public static PauseMenu BuildForRun(Hud hud, DataAssets assets) => Pause(hud, assets, [], [], offerNewGame: false);

    static PauseMenu Pause(Hud hud, DataAssets assets, List<UiButton> panelCloseButtons, List<GameObject> pausingPanels, bool offerNewGame)
    {
        var canvas = hud.Canvas.Transform;
        var menu = new GameObject(SceneNames.PauseMenu, canvas);
        menu.AddComponent<UiElement>(e => e.Stretch());
        menu.AddComponent<UiImage>(i => i.colour = Backdrop);
        menu.AddComponent<UiModal>();
        string[] labels =
        [
            SceneNames.ResumeLabel, SceneNames.SoundLabel, SceneNames.HapticsLabel,
            SceneNames.FullScreenLabel, .. offerNewGame ? [SceneNames.NewGameLabel] : Array.Empty<string>(), SceneNames.QuitLabel,
        ];
        float height = 96f + labels.Length * (ButtonHeight + ButtonGap) + 16f;
        var card = Card(menu.Transform, "Pause Card", new Vector2(ButtonWidth + 80f, height));
        Text(card, "Title", PausedTitle, new Vector2(0, 20), 52);
        var buttons = new Dictionary<string, UiButton>();
        for (int i = 0; i < labels.Length; i++)
        {
            var colour = i == 0 ? ResumeColour : labels[i] == SceneNames.QuitLabel ? DangerColour : ButtonColour;
            buttons[labels[i]] = Button(card, labels[i], colour, new Vector2(0, 96f + i * (ButtonHeight + ButtonGap)), new Vector2(ButtonWidth, ButtonHeight));
        }

        var question = new GameObject(SceneNames.NewGameConfirm, menu.Transform);
        question.AddComponent<UiElement>(e => e.Stretch());
        question.AddComponent<UiImage>(i => i.colour = Backdrop);
        // Only its own two buttons answer while it asks.
        question.AddComponent<UiModal>();
        var ask = Card(question.Transform, "Question Card", new Vector2(560, 270));
        Text(ask, "Question", NewGameQuestion, new Vector2(0, 24), 40);
        Text(ask, "Warning", NewGameWarning, new Vector2(0, 82), 26);
        var startOver = Button(ask, SceneNames.StartOverLabel, DangerColour, new Vector2(-130, 170), new Vector2(230, ButtonHeight));
        var cancel = Button(ask, SceneNames.CancelLabel, ButtonColour, new Vector2(130, 170), new Vector2(230, ButtonHeight));
        question.SetActive(false);

        var pause = hud.Canvas.AddComponent<PauseMenu>(p =>
        {
            p.menu = menu;
            p.newGameQuestion = question;
            p.panelCloseButtons = panelCloseButtons;
            p.pausingPanels = pausingPanels;
            p.soundButton = buttons[SceneNames.SoundLabel];
            p.hapticsButton = buttons[SceneNames.HapticsLabel];
            p.fullScreenButton = buttons[SceneNames.FullScreenLabel];
            p.soundOn = assets.Bool(AssetNames.SoundOn);
            p.hapticsOn = assets.Bool(AssetNames.HapticsOn);
            p.keptOnNewGame = [SaveKeys.SoundOn.Name, SaveKeys.HapticsOn.Name];
        });
        // The menu's buttons, one binding a line; sound and haptics do what the HUD's buttons do.
        buttons[SceneNames.ResumeLabel].onClick.Add(pause.Resume);
        buttons[SceneNames.SoundLabel].onClick.Add(hud.SoundButton.onClick.Invoke);
        buttons[SceneNames.HapticsLabel].onClick.Add(hud.HapticsButton.onClick.Invoke);
        buttons[SceneNames.FullScreenLabel].onClick.Add(pause.ToggleFullScreen);
        if (offerNewGame) buttons[SceneNames.NewGameLabel].onClick.Add(pause.AskNewGame);
        buttons[SceneNames.QuitLabel].onClick.Add(pause.Quit);
        startOver.onClick.Add(pause.StartNewGame);
        cancel.onClick.Add(() => question.SetActive(false));
        menu.SetActive(false);
        return pause;
    }

    /// <summary>The first-run hint: a line under the HUD's top row and buttons, clear of the mower in the middle of the screen.</summary>
    static void Hints(Transform canvas, DataAssets assets, GameObject upgradePanel)
    {
        var panel = new GameObject(SceneNames.Hints, canvas);
        panel.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), new Vector2(0, HudBuilder.HintTop), new Vector2(HintMaxWidth, 44), new Vector2(0.5f, 0f)));
        panel.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = HintColour; });
        var line = new GameObject("Hint Text", panel.Transform);
        line.AddComponent<UiElement>(e => e.Stretch(6));
        var text = line.AddComponent<UiText>(t => { t.fontSize = 22; t.outline = true; });
        // As wide as its line, so a short hint is a small box and a long one clears the signs on the buildings.
        panel.AddComponent<UiFitWidthToText>(f => { f.text = text; f.padding = 20f; f.maxWidth = HintMaxWidth; });
        canvas.GameObject.AddComponent<FirstRunHints>(h =>
        {
            h.panel = panel;
            h.text = text;
            h.killCount = assets.Int(AssetNames.KillCount);
            h.cashInBank = assets.Int(AssetNames.CashInBank);
            h.upgradePanel = upgradePanel;
        });
    }

    static Toasts Toasts(Transform canvas)
    {
        var area = new GameObject(SceneNames.Toasts, canvas);
        area.AddComponent<UiElement>(e => Across(e, ToastTop, ToastLines * (ToastHeight + 4f), HudBuilder.TopRowSide));
        var lines = new UiText[ToastLines];
        for (int i = 0; i < ToastLines; i++)
        {
            var line = new GameObject($"Toast {i + 1}", area.Transform);
            line.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, i * (ToastHeight + 4f)), new Vector2(0f, ToastHeight), new Vector2(0.5f, 0f)));
            line.AddComponent<UiImage>(im => { im.shape = UiShape.RoundedRectangle; im.colour = CardColour; });
            var toast = lines[i] = line.AddComponent<UiText>(t => { t.fontSize = 30; t.colour = ToastColour; t.outline = true; });
            // As wide as its notice, within the band between the balance and the switches, and never
            // narrower than the stack bar it hides for a moment.
            line.AddComponent<UiFitWidthToText>(f => { f.text = toast; f.padding = 20f; f.minWidth = HudBuilder.StackBarWidth + 40f; });
            line.SetActive(false);
        }
        // Nearly opaque: the stack bar's count under a notice does not show through its letters.
        return area.AddComponent<Toasts>(t => { t.lines = lines; t.backingAlpha = 0.95f; });
    }

    /// <summary>Lays the element across its parent's width less <paramref name="inset"/> on each side, <paramref name="top"/> below its top.</summary>
    static void Across(UiElement e, float top, float height, float inset)
    {
        e.anchorMin = Vector2.Zero;
        e.anchorMax = new Vector2(1f, 0f);
        e.pivot = new Vector2(0.5f, 0f);
        e.anchoredPosition = new Vector2(0f, top);
        e.sizeDelta = new Vector2(-2f * inset, height);
    }

    static Transform Card(Transform parent, string name, Vector2 size)
    {
        var card = new GameObject(name, parent);
        card.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, size));
        card.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = CardColour; });
        card.AddComponent<UiFitToScreen>(f => f.top = f.bottom = f.left = f.right = 8f);
        return card.Transform;
    }

    static void Text(Transform card, string name, string text, Vector2 top, float size)
    {
        var go = new GameObject(name, card);
        go.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), top, new Vector2(540, size * 1.3f), new Vector2(0.5f, 0f)));
        go.AddComponent<UiText>(t => { t.text = text; t.fontSize = size; t.outline = true; });
    }

    static UiButton Button(Transform card, string label, Colour colour, Vector2 top, Vector2 size)
    {
        var go = new GameObject(label, card);
        go.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), top, size, new Vector2(0.5f, 0f)));
        go.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = colour; });
        return go.AddComponent<UiButton>(b => { b.label = label; b.labelFontSize = 30; });
    }
}
