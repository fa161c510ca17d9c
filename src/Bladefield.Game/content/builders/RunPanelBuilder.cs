using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;

namespace Bladefield.Game.Content.Builders;

/// <summary>The bonus run's overlay: the zombies and cash counted so far, and the result panel with its way back.</summary>
public static class RunPanelBuilder
{
    public const string ResultTitle = "Run complete";

    static readonly Colour BackColour = new(0.3f, 0.72f, 0.35f);
    static readonly Colour TitleColour = new(1f, 0.85f, 0.3f);

    /// <summary>
    /// The counters in the stack bar's place at the top: zombies mowed, then cash picked up. The run's
    /// bills go to the counter, not onto the stack, so the stack bar would only show a number that
    /// does not move while the cash comes in: it is put away.
    /// </summary>
    public static (UiText Kills, UiText Cash) Counters(Hud hud)
    {
        hud.StackBar.SetActive(false);
        var panel = new GameObject("Run Counters", hud.Canvas.Transform);
        panel.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(360, 54)));
        panel.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = HudBuilder.PanelColour; });
        var kills = Counter(panel.Transform, "Run Kills", new Vector2(0f, 0.5f), UiIcon.Star, new Colour(0.85f, 0.25f, 0.25f), Colour.White);
        var cash = Counter(panel.Transform, "Run Cash", new Vector2(0.5f, 0.5f), UiIcon.Coin, HudBuilder.CoinColour, HudBuilder.CoinMarkColour);
        return (kills, cash);
    }

    static UiText Counter(Transform panel, string name, Vector2 anchor, UiIcon icon, Colour colour, Colour mark)
    {
        var badge = new GameObject($"{name} Icon", panel);
        badge.AddComponent<UiElement>(e => e.Anchor(anchor, new Vector2(12, 0), new Vector2(36, 36), new Vector2(0f, 0.5f)));
        badge.AddComponent<UiImage>(i => { i.shape = UiShape.Circle; i.colour = colour; i.icon = icon; i.iconColour = mark; });
        var label = new GameObject(name, panel);
        label.AddComponent<UiElement>(e => e.Anchor(anchor, new Vector2(58, 0), new Vector2(110, 44), new Vector2(0f, 0.5f)));
        return label.AddComponent<UiText>(t => { t.fontSize = 32; t.alignment = UiTextAlignment.Left; t.outline = true; });
    }

    /// <summary>The result panel, hidden until the run is over; its button leads back to the hub.</summary>
    public static (GameObject Panel, UiText Kills, UiText Cash) Result(Hud hud, Action backToHub)
    {
        var panel = new GameObject(SceneNames.RunResultPanel, hud.Canvas.Transform);
        // A little below the middle, clear of the counters under the stack bar on the lowest window.
        panel.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(520, 330)));
        panel.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = HudBuilder.CardColour; });
        Line(panel.Transform, "Run Result Title", 22f, 56, TitleColour).text = ResultTitle;
        var kills = Line(panel.Transform, "Run Result Kills", 104f, 34, Colour.White);
        var cash = Line(panel.Transform, "Run Result Cash", 150f, 34, Colour.White);

        var back = new GameObject(SceneNames.BackToHubLabel, panel.Transform);
        back.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(280, 64)));
        back.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = BackColour; });
        back.AddComponent<UiButton>(b => { b.label = SceneNames.BackToHubLabel; b.onClick.Add(backToHub); });
        panel.SetActive(false);
        return (panel, kills, cash);
    }

    static UiText Line(Transform panel, string name, float top, int size, Colour colour)
    {
        var go = new GameObject(name, panel);
        go.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(480, size + 10)));
        return go.AddComponent<UiText>(t => { t.fontSize = size; t.outline = true; t.colour = colour; });
    }
}
