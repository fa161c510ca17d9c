using System.Numerics;
using Bladefield.Engine.Audio;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Game.Feedback;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The level's progress: the level manager and its bindings, the progress bar under the stack bar,
/// and the level-complete banner with its unlock button and its chime.
/// </summary>
public static class LevelBuilder
{

    public const string LevelCompleteTitle = "Level complete!";
    public const string LastLevelCompleteTitle = "All worlds complete!";
    /// <summary>The label of the banner's Later button when there is no world left to unlock: it only closes the banner.</summary>
    public const string CloseBannerLabel = "OK";
    const float LaterX = 155f;
    /// <summary>The banner's chime plays the upgrade's clip this much slower, so the two are told apart.</summary>
    public const float BannerChimePitch = 0.8f;

    static readonly Colour ProgressColour = new(0.95f, 0.62f, 0.2f);
    static readonly Colour UnlockColour = new(0.3f, 0.72f, 0.35f);

    /// <summary>The level manager, and the banner's offer to travel, whose islands the level map hands it.</summary>
    public static (LevelManager Level, GoToWorldOffer Travel) Build(EngineRuntime runtime, DataAssets assets, Hud hud, AudioClip chime)
    {
        var killCount = assets.Int(AssetNames.KillCount);
        var manager = new GameObject(runtime, "Level Manager");
        var level = manager.AddComponent<LevelManager>(m =>
        {
            m.killCount = killCount;
            m.totalAmountOfZombiesInLevel = assets.Int(AssetNames.TotalZombiesInLevel);
            m.levelCompleteEvent = assets.Event(AssetNames.LevelComplete);
            m.levelsUnlocked = assets.Int(AssetNames.LevelsUnlocked);
        });
        var progress = manager.AddComponent<LevelProgress>(p => p.killCount = killCount);
        manager.AddComponent<UIManager>(u => { u.killCount = killCount; u.progress = progress; });
        manager.AddComponent<IntScriptableDataListener>(l =>
        {
            l.m_data = killCount;
            l.OnChanged.Add(progress.SaveKills);
            l.OnChanged.Add(level.CheckLevelComplete);
        });

        Progress(hud, killCount);
        var travel = Banner(hud, assets, level, chime);
        return (level, travel);
    }

    static void Progress(Hud hud, IntScriptableData killCount)
    {
        var panel = new GameObject("Level Progress", hud.Canvas.Transform);
        panel.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(300, 34)));
        panel.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = HudBuilder.PanelColour; });
        var barObject = new GameObject("Level Progress Bar", panel.Transform);
        barObject.AddComponent<UiElement>(e => e.Stretch(5));
        var bar = barObject.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.filled = true; i.fillAmount = 0; i.colour = ProgressColour; });
        var labelObject = new GameObject("Level Progress Text", panel.Transform);
        labelObject.AddComponent<UiElement>(e => e.Stretch());
        var label = labelObject.AddComponent<UiText>(t => { t.fontSize = 20; t.outline = true; });
        panel.AddComponent<LevelProgressDisplay>(d => { d.killCount = killCount; d.bar = bar; d.label = label; });
    }

    /// <summary>
    /// Shown once when the level is complete. Its unlock button, there only when the level opens a
    /// world, unlocks it and puts the banner away; Later puts it away, and while the world is still to
    /// unlock a HUD button beside the level map's brings it back.
    /// </summary>
    static GoToWorldOffer Banner(Hud hud, DataAssets assets, LevelManager level, AudioClip chime)
    {
        var banner = new GameObject(SceneNames.LevelCompleteBanner, hud.Canvas.Transform);
        banner.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -HudBuilder.BannerBottom), new Vector2(520, 170)));
        banner.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = HudBuilder.CardColour; });
        var title = new GameObject("Level Complete Title", banner.Transform);
        title.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(480, 56)));
        var titleText = title.AddComponent<UiText>(t => { t.text = LevelCompleteTitle; t.fontSize = 44; t.outline = true; t.colour = new Colour(1f, 0.85f, 0.3f); });
        var unlock = new GameObject(SceneNames.UnlockNextWorldLabel, banner.Transform);
        unlock.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 1), new Vector2(-70, -20), new Vector2(300, 62)));
        unlock.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = UnlockColour; });
        var go = new GameObject(SceneNames.GoToWorld(1), banner.Transform);
        // Where the unlock button was: the two never show together, and Later stays beside them.
        go.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 1), new Vector2(-70, -20), new Vector2(300, 62)));
        go.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = UnlockColour; });
        var goButton = go.AddComponent<UiButton>(b => b.label = SceneNames.GoToWorld(1));
        var offer = banner.AddComponent<GoToWorldOffer>(o => { o.button = goButton; o.levelsUnlocked = assets.Int(AssetNames.LevelsUnlocked); });
        goButton.onClick.Add(offer.Go);
        go.SetActive(false);
        // Unlocking turns the banner's button into the way to the new world, or puts the banner away when there is none.
        unlock.AddComponent<UiButton>(b =>
        {
            b.label = SceneNames.UnlockNextWorldLabel;
            b.onClick.Add(level.UnlockedNewWorld);
            b.onClick.Add(() => unlock.SetActive(false));
            b.onClick.Add(offer.Offer);
            b.onClick.Add(() => banner.SetActive(offer.HasWorld));
        });
        // After Later, while the world earned is still to unlock, a HUD button brings the banner back.
        var reminder = new GameObject(SceneNames.NextWorldLabel, hud.Canvas.Transform);
        reminder.AddComponent<UiElement>(e => e.Anchor(new Vector2(0, 0), new Vector2(24, 160), new Vector2(200, 56)));
        reminder.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = UnlockColour; });
        // Completing the last world opens none: the banner says so and only closes.
        bool OpensWorld() => level.UnlocksNewWorld && offer.HasWorldToUnlock;
        UiButton laterButton = null!;
        void Show()
        {
            bool opens = OpensWorld();
            reminder.SetActive(false);
            unlock.SetActive(opens);
            titleText.text = level.UnlocksNewWorld && !opens ? LastLevelCompleteTitle : LevelCompleteTitle;
            laterButton.label = opens ? SceneNames.LaterLabel : CloseBannerLabel;
            laterButton.GetComponent<UiElement>()!.anchoredPosition = new Vector2(opens ? LaterX : 0f, -20f);
            offer.Hide();
            banner.SetActive(true);
        }
        reminder.AddComponent<UiButton>(b =>
        {
            b.label = SceneNames.NextWorldLabel;
            b.onClick.Add(Show);
        });
        reminder.SetActive(false);
        var later = new GameObject(SceneNames.LaterLabel, banner.Transform);
        later.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 1), new Vector2(LaterX, -20), new Vector2(130, 62)));
        later.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = new Colour(0.35f, 0.38f, 0.45f); });
        laterButton = later.AddComponent<UiButton>(b =>
        {
            b.label = SceneNames.LaterLabel;
            b.onClick.Add(() => banner.SetActive(false));
            b.onClick.Add(() => reminder.SetActive(OpensWorld()));
        });
        // Listens from the canvas, which stays active while the banner is hidden.
        hud.Canvas.AddComponent<ScriptableEventListener>(l =>
        {
            l.m_event = assets.Event(AssetNames.LevelComplete);
            l.OnInvoked.Add(Show);
        });
        banner.SetActive(false);
        // A chime each time the banner comes up, unless sound is off: the upgrade's arpeggio, a little lower.
        var chimeSource = banner.AddComponent<AudioSource>(a => { a.clip = chime; a.pitch = BannerChimePitch; });
        banner.AddComponent<PlayIfSoundEnabled>(p => { p.audio = chimeSource; p.soundEnabled = assets.Bool(AssetNames.SoundOn); });
        return offer;
    }
}
