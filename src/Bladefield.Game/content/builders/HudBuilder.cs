using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Game.Vehicle;

namespace Bladefield.Game.Content.Builders;

/// <summary>The screen overlay: the joystick, the bank balance, the stack fill, the notice that progress cannot be saved, and the sound and haptics buttons.</summary>
public static class HudBuilder
{
    public static readonly Colour PanelColour = new(0.10f, 0.12f, 0.16f, 0.72f);
    /// <summary>A panel of texts and buttons over the world (the shop, the level-complete banner, the run's result): nearly opaque, so the world behind does not show through its texts.</summary>
    public static readonly Colour CardColour = new(0.09f, 0.11f, 0.15f, 0.92f);

    // Where the overlay's pieces go, in reference pixels, so that none covers another on any window
    // (the UI keeps at least 960 x 580 of them, see UiScreen). From the top: the top row (balance,
    // stack bar and level bar, the switches), the column of buttons under the balance, then the
    // first-run hint; the level-complete banner stands on the bottom, over the notice that progress
    // cannot be saved. Short notices come over the stack bar (see the menus).
    /// <summary>Where the top row ends: the balance, the stack and level bars, the switches.</summary>
    public const float TopRowBottom = 116f;
    /// <summary>The width of the top row's sides (the balance on the left, the switches on the right): what lies between them is the stack bar's band.</summary>
    public const float TopRowSide = 290f;
    /// <summary>The width of the stack bar in the middle of the top row.</summary>
    public const float StackBarWidth = 360f;
    /// <summary>Where the column of buttons under the balance ends (the level map, the next world).</summary>
    public const float ButtonColumnBottom = 216f;
    /// <summary>The top of the first-run hint, below the button column.</summary>
    public const float HintTop = 224f;
    /// <summary>How far the level-complete banner stands above the bottom, over the save problem notice.</summary>
    public const float BannerBottom = 64f;
    static readonly Colour NoticeColour = new(0.55f, 0.10f, 0.10f, 0.85f);
    /// <summary>The coin beside a sum of cash, and the mark on it.</summary>
    public static readonly Colour CoinColour = new(1f, 0.8f, 0.2f), CoinMarkColour = new(0.55f, 0.38f, 0.05f);

    public static Hud Build(EngineRuntime runtime, DataAssets assets, SFXManager sound)
    {
        var canvas = new GameObject(runtime, "HUD");
        canvas.AddComponent<UiElement>(e => e.Stretch());
        canvas.AddComponent<UiCanvas>();

        var stickObject = new GameObject("Joystick", canvas.Transform);
        stickObject.AddComponent<UiElement>(e => e.Stretch());
        var joystick = stickObject.AddComponent<Joystick>();

        var balance = Panel(canvas.Transform, "Balance", new Vector2(0, 0), new Vector2(24, 20), new Vector2(250, 64));
        var coin = new GameObject("Coin", balance.Transform);
        coin.AddComponent<UiElement>(e => e.Anchor(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(44, 44)));
        coin.AddComponent<UiImage>(i => { i.shape = UiShape.Circle; i.colour = CoinColour; i.icon = UiIcon.Coin; i.iconColour = CoinMarkColour; });
        var balanceText = new GameObject("Balance Text", balance.Transform);
        balanceText.AddComponent<UiElement>(e => e.Anchor(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(170, 50)));
        var text = balanceText.AddComponent<UiText>(t => { t.fontSize = 40; t.alignment = UiTextAlignment.Left; t.outline = true; });
        balanceText.AddComponent<IntTextLink>(l =>
        {
            l.data = assets.Int(AssetNames.CashInBank);
            l.label = text;
        });

        var stack = Panel(canvas.Transform, "Stack", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(StackBarWidth, 54));
        var track = new GameObject("Stack Track", stack.Transform);
        track.AddComponent<UiElement>(e => e.Stretch(8));
        track.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = new Colour(1, 1, 1, 0.15f); });
        var barObject = new GameObject("Stack Bar", stack.Transform);
        barObject.AddComponent<UiElement>(e => e.Stretch(8));
        var bar = barObject.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.filled = true; i.fillMethod = UiFillMethod.Horizontal; i.fillAmount = 0; });
        var labelObject = new GameObject("Stack Text", stack.Transform);
        labelObject.AddComponent<UiElement>(e => e.Stretch());
        var label = labelObject.AddComponent<UiText>(t => { t.fontSize = 26; t.outline = true; });
        stack.AddComponent<StackFillDisplay>(d => { d.bar = bar; d.label = label; });

        var notice = Panel(canvas.Transform, SceneNames.SaveProblemNotice, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(-48, 40));
        // Across the bottom, whatever the window's width.
        var noticeElement = notice.GetComponent<UiElement>()!;
        noticeElement.anchorMin = new Vector2(0f, 1f);
        noticeElement.anchorMax = Vector2.One;
        notice.GetComponent<UiImage>()!.colour = NoticeColour;
        var noticeText = new GameObject("Save Problem Text", notice.Transform);
        noticeText.AddComponent<UiElement>(e => e.Stretch(4));
        var noticeLabel = noticeText.AddComponent<UiText>(t => { t.fontSize = 18; t.outline = true; });
        canvas.AddComponent<SaveProblemNotice>(n => { n.notice = notice; n.text = noticeLabel; });

        var soundButton = SwitchButton(canvas.Transform, SceneNames.SoundLabel, new Vector2(-24, 20), UiIcon.SoundOn, UiIcon.SoundOff, (on, off) =>
            canvas.AddComponent<ToggleSound>(t => { t.soundOn = assets.Bool(AssetNames.SoundOn); t.soundOnImage = on; t.soundOffImage = off; }).ToggleSoundNow);
        // After the switch has flipped, so the ambience follows its new state.
        soundButton.onClick.Add(sound.ToggleAmbientSound);
        var hapticsButton = SwitchButton(canvas.Transform, SceneNames.HapticsLabel, new Vector2(-94, 20), UiIcon.VibrationOn, UiIcon.VibrationOff, (on, off) =>
            canvas.AddComponent<ToggleHaptics>(t => { t.hapticsOn = assets.Bool(AssetNames.HapticsOn); t.hapticsOnImage = on; t.hapticsOffImage = off; }).ToggleSoundNow);

        return new Hud(canvas, joystick, soundButton, hapticsButton, stack);
    }

    /// <summary>A round button in the top-right corner with an icon for each state; the toggle makes the click's action.</summary>
    static UiButton SwitchButton(Transform parent, string label, Vector2 position, UiIcon onIcon, UiIcon offIcon, Func<GameObject, GameObject, Action> toggle)
    {
        var button = new GameObject(label, parent);
        button.AddComponent<UiElement>(e => e.Anchor(new Vector2(1, 0), position, new Vector2(58, 58)));
        button.AddComponent<UiImage>(i => { i.shape = UiShape.Circle; i.colour = PanelColour; });
        GameObject Icon(string name, UiIcon icon, bool shown)
        {
            var go = new GameObject(name, button.Transform);
            go.AddComponent<UiElement>(e => e.Stretch(6));
            go.AddComponent<UiImage>(i => { i.shape = UiShape.Circle; i.colour = Colour.Clear; i.icon = icon; i.iconColour = Colour.White; });
            go.SetActive(shown);
            return go;
        }
        var on = Icon($"{label} On", onIcon, true);
        var off = Icon($"{label} Off", offIcon, false);
        var click = toggle(on, off);
        var clicked = button.AddComponent<UiButton>(b => { b.label = ""; b.onClick.Add(click); });
        button.Name = label;
        return clicked;
    }

    static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = new GameObject(name, parent);
        panel.AddComponent<UiElement>(e => e.Anchor(anchor, position, size));
        panel.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = PanelColour; });
        return panel;
    }
}

/// <summary>What the rest of the scene needs from the overlay.</summary>
public sealed record Hud(GameObject Canvas, Joystick Joystick, UiButton SoundButton, UiButton HapticsButton, GameObject StackBar);
