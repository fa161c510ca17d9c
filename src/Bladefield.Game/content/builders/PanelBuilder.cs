using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Vehicle;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The hub's screen panels: the upgrade panel that the weapons shop opens (its "Close" button hands
/// the mower back to the player) and the short reminder to stash the cash first.
/// </summary>
public static class PanelBuilder
{
    public const string UpgradePanelName = "Upgrade Panel";
    public const string UpgradePanelTitle = "Upgrades";
    public const string CloseLabel = "Close";
    public const string StashMessageName = "Stash Cash First Message";
    public const string StashMessageText = "Stash your cash at the bank first!";
    public const float StashMessageSeconds = 2f;

    static readonly Colour MessageColour = new(1f, 0.86f, 0.3f);
    static readonly Colour CloseColour = new(0.86f, 0.30f, 0.26f);

    public static void Build(Hud hud, DataAssets assets, MowerController mower)
    {
        var canvas = hud.Canvas;
        var panel = UpgradePanel(canvas.Transform, mower.playerDrivingController);
        var message = StashMessage(canvas.Transform);

        canvas.AddComponent<ScriptableEventListener>(l =>
        {
            l.m_event = assets.Event(AssetNames.OpenUpgradePanel);
            l.OnInvoked.Add(() => panel.SetActive(true));
        });
        canvas.AddComponent<ScriptableEventListener>(l =>
        {
            l.m_event = assets.Event(AssetNames.StashCashFirst);
            l.OnInvoked.Add(message.Show);
        });
    }

    static GameObject UpgradePanel(Transform canvas, PlayerTopDownDrivingController driving)
    {
        var panel = new GameObject(UpgradePanelName, canvas);
        panel.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 460)));
        panel.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = HudBuilder.PanelColour; });

        var title = new GameObject("Title", panel.Transform);
        title.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(600, 64)));
        title.AddComponent<UiText>(t => { t.text = UpgradePanelTitle; t.fontSize = 52; t.outline = true; });

        var close = new GameObject(CloseLabel, panel.Transform);
        close.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(220, 70)));
        close.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = CloseColour; });
        close.AddComponent<UiButton>(b =>
        {
            b.label = CloseLabel;
            b.labelFontSize = 34;
            b.onClick.Add(() => panel.SetActive(false));
            b.onClick.Add(driving.SetCanWalk);
        });

        panel.SetActive(false);
        return panel;
    }

    static ShowForSeconds StashMessage(Transform canvas)
    {
        var message = new GameObject(StashMessageName, canvas);
        message.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(760, 60)));
        message.AddComponent<UiText>(t => { t.text = StashMessageText; t.fontSize = 40; t.colour = MessageColour; t.outline = true; });
        message.SetActive(false);
        // The timer lives on the canvas: a routine on the hidden message itself could not run.
        return canvas.GameObject.AddComponent<ShowForSeconds>(s => { s.shown = message; s.seconds = StashMessageSeconds; });
    }
}
