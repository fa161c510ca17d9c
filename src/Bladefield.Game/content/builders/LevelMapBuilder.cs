using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Game.Menus;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The level map: a HUD button opens a panel with one island per world, open or locked, whose button
/// switches to its level; "Close" puts the panel away. Opening it shows any world unlocked since.
/// </summary>
public static class LevelMapBuilder
{

    public static readonly Colour LockedColour = new(0.35f, 0.37f, 0.40f);
    static readonly Colour IslandColour = new(0.36f, 0.70f, 0.34f);
    static readonly Colour ShineColour = new(1f, 0.95f, 0.6f, 0.35f);
    static readonly Colour MapColour = new(0.12f, 0.34f, 0.52f, 0.94f);
    /// <summary>The bonus run opens once the first world is complete and another unlocked.</summary>
    public const int BonusRunUnlocks = 1;

    static readonly Colour CloseColour = new(0.86f, 0.30f, 0.26f);
    static readonly Colour BonusRunColour = new(0.95f, 0.62f, 0.2f);

    // Two rows fit the window whole: the shipped worlds all show without scrolling, and more scroll.
    const float IslandSize = 170f, IslandSpacing = 280f, RowSpacing = 200f;
    const int IslandsPerRow = 3;
    const float PanelWidth = 900f, PanelHeight = 580f, WindowHeight = 400f;
    const float CaptionWidth = 200f;
    public const string WorldsUnlockedCaption = "Worlds unlocked:";
    /// <summary>Follows an island's name: the button that answers a click on the island while it is locked.</summary>
    public const string LockedHintSuffix = " Locked";
    public const string LockedIslandNotice = "Locked: complete a world to open it";

    /// <summary>
    /// The map, with one island per world, laid out in rows that wind back and forth. Rows that do
    /// not fit the window scroll by the wheel or a drag. While it is open, its own button and
    /// <paramref name="putAway"/> (the other buttons under the balance) are put away.
    /// </summary>
    public static LevelMap Build(Hud hud, DataAssets assets, int worldCount, Action startBonusRun, params GameObject[] putAway)
    {
        var canvas = hud.Canvas.Transform;
        // The map's own button first, so the open map is drawn over it.
        var open = new GameObject(SceneNames.LevelMapLabel, canvas);
        var panel = new GameObject(SceneNames.LevelMapPanel, canvas);
        // Below the balance and the level bar, as the shop is: over them, the bar's count showed
        // through the map under its title.
        panel.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(PanelWidth, PanelHeight)));
        panel.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = MapColour; });
        panel.AddComponent<UiModal>();
        panel.AddComponent<UiFitToScreen>(f => { f.top = HudBuilder.TopRowBottom; f.bottom = f.left = f.right = 8f; });
        // The map covers part of the buttons under the balance and would leave the rest showing.
        panel.AddComponent<PutAwayWhileOpen>(p => p.targets = [open, .. putAway]);
        var title = new GameObject("Title", panel.Transform);
        title.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(500, 56)));
        title.AddComponent<UiText>(t => { t.text = SceneNames.LevelMapLabel; t.fontSize = 46; t.outline = true; });

        var unlocked = UnlockedCount(panel.Transform, assets);
        var (scroll, content) = ScrollWindow(panel.Transform, worldCount);
        scroll.canvas = hud.Canvas.GetComponent<UiCanvas>();
        var islands = new LevelMapController[worldCount];
        var lockedHints = new UiButton[worldCount];
        for (int level = 0; level < worldCount; level++) (islands[level], lockedHints[level]) = Island(content, assets, level, IslandPlace(level));
        scroll.islands = islands;

        var close = new GameObject(SceneNames.CloseLabel, panel.Transform);
        close.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(220, 58)));
        close.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = CloseColour; });
        var closeButton = close.AddComponent<UiButton>(b =>
        {
            b.label = SceneNames.CloseLabel;
            b.onClick.Add(() => panel.SetActive(false));
        });

        var bonus = new GameObject(SceneNames.BonusRunLabel, panel.Transform);
        // As far in from its corner as the caption is from the other: its own corner stays inside the panel's rounding.
        bonus.AddComponent<UiElement>(e => e.Anchor(new Vector2(1f, 1f), new Vector2(-44, -18), new Vector2(220, 58)));
        bonus.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = BonusRunColour; });
        bonus.AddComponent<UiButton>(b => { b.label = SceneNames.BonusRunLabel; b.onClick.Add(startBonusRun); });
        panel.AddComponent<ShowAfterUnlocks>(s => { s.levelsUnlocked = assets.Int(AssetNames.LevelsUnlocked); s.unlocksNeeded = BonusRunUnlocks; s.target = bonus; });

        open.AddComponent<UiElement>(e => e.Anchor(new Vector2(0, 0), new Vector2(24, 96), new Vector2(200, 56)));
        open.AddComponent<UiImage>(i => { i.shape = UiShape.RoundedRectangle; i.colour = HudBuilder.PanelColour; });
        open.AddComponent<UiButton>(b =>
        {
            b.label = SceneNames.LevelMapLabel;
            b.onClick.Add(() => panel.SetActive(true));
            b.onClick.Add(unlocked.UpdateText);
            foreach (var island in islands) b.onClick.Add(island.SetLevelLocked);
            b.onClick.Add(scroll.ShowNewest);
        });
        panel.SetActive(false);
        return new LevelMap(panel, closeButton, open, lockedHints, islands);
    }

    /// <summary>Where island <paramref name="level"/> sits in the scrolled content: rows of three, each running the other way.</summary>
    static Vector2 IslandPlace(int level)
    {
        int row = level / IslandsPerRow, column = level % IslandsPerRow;
        if (row % 2 == 1) column = IslandsPerRow - 1 - column;
        return new Vector2((column - (IslandsPerRow - 1) * 0.5f) * IslandSpacing, RowSpacing * (row + 0.5f));
    }

    /// <summary>
    /// The window the islands show through (it catches presses, so a drag on the map scrolls it and
    /// does not steer) and the content that scrolls in it, kept within its travel.
    /// </summary>
    static (LevelMapScroll Scroll, Transform Content) ScrollWindow(Transform panel, int worldCount)
    {
        var window = new GameObject("Island Window", panel);
        var windowElement = window.AddComponent<UiElement>(e =>
        {
            e.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 76), new Vector2(PanelWidth - 40f, WindowHeight), pivotPoint: new Vector2(0.5f, 0f));
            e.clipChildren = true;
        });
        window.AddComponent<UiImage>(i => i.colour = Colour.Clear);
        window.AddComponent<UiButton>();
        var content = new GameObject("Islands", window.Transform);
        int rows = (worldCount + IslandsPerRow - 1) / IslandsPerRow;
        float height = rows * RowSpacing;
        var contentElement = content.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(PanelWidth - 40f, height), pivotPoint: new Vector2(0.5f, 0f)));
        var view = content.AddComponent<MinMaxScrollView>(v => { v.rectTransform = contentElement; v.maxY = 0f; v.minY = Math.Min(0f, WindowHeight - height); });
        var scroll = window.AddComponent<LevelMapScroll>(s => { s.window = windowElement; s.content = contentElement; s.view = view; });
        return (scroll, content.Transform);
    }

    /// <summary>
    /// How many worlds beyond the first are open, in the panel's top-left corner: "Worlds unlocked: 2".
    /// Left out while none is, when it would only say 0.
    /// </summary>
    static UpdateTextBasedOnScriptableData UnlockedCount(Transform panel, DataAssets assets)
    {
        var caption = new GameObject("Worlds Unlocked", panel);
        // Far enough in from the corner that its letters stay inside the panel's rounding.
        caption.AddComponent<UiElement>(e => e.Anchor(new Vector2(0f, 0f), new Vector2(44, 24), new Vector2(CaptionWidth, 36)));
        caption.AddComponent<UiText>(t => { t.text = WorldsUnlockedCaption; t.fontSize = 24; t.alignment = UiTextAlignment.Right; t.outline = true; });
        // The count begins where the caption ends, a space apart.
        var count = new GameObject("Worlds Unlocked Count", caption.Transform);
        count.AddComponent<UiElement>(e => e.Anchor(new Vector2(1f, 0.5f), new Vector2(8, 0), new Vector2(60, 36), new Vector2(0f, 0.5f)));
        var text = count.AddComponent<UiText>(t => { t.fontSize = 24; t.alignment = UiTextAlignment.Left; t.outline = true; });
        panel.GameObject.AddComponent<ShowAfterUnlocks>(s => { s.levelsUnlocked = assets.Int(AssetNames.LevelsUnlocked); s.unlocksNeeded = 1; s.target = caption; });
        return count.AddComponent<UpdateTextBasedOnScriptableData>(u => { u.text = text; u.data = assets.Int(AssetNames.LevelsUnlocked); });
    }

    /// <returns>The island, and the button under it that answers a click while it is locked.</returns>
    static (LevelMapController Island, UiButton LockedHint) Island(Transform content, DataAssets assets, int level, Vector2 position)
    {
        // Before the island in scene order: its own button, while enabled, takes the click instead.
        var hint = new GameObject(SceneNames.Island(level) + LockedHintSuffix, content);
        hint.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), position, new Vector2(IslandSize, IslandSize), pivotPoint: new Vector2(0.5f, 0.5f)));
        hint.AddComponent<UiImage>(i => i.colour = Colour.Clear);
        var hintButton = hint.AddComponent<UiButton>(b => b.label = "");
        var island = new GameObject(SceneNames.Island(level), content);
        island.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), position, new Vector2(IslandSize, IslandSize), pivotPoint: new Vector2(0.5f, 0.5f)));
        var shine = new GameObject(SceneNames.IslandShine, island.Transform);
        shine.AddComponent<UiElement>(e => e.Stretch(-10));
        var shineImage = shine.AddComponent<UiImage>(i => { i.shape = UiShape.Circle; i.colour = ShineColour; });
        var ground = new GameObject("Island Ground", island.Transform);
        ground.AddComponent<UiElement>(e => e.Stretch());
        var image = ground.AddComponent<UiImage>(i => { i.shape = UiShape.Circle; i.colour = IslandColour; });
        // The island's own caption would be drawn under its ground: show the name on a child above it.
        var name = new GameObject("Island Name", island.Transform);
        name.AddComponent<UiElement>(e => e.Stretch());
        name.AddComponent<UiText>(t => { t.text = SceneNames.Island(level); t.fontSize = 30; t.outline = true; });
        island.AddComponent<UiImage>(i => i.colour = Colour.Clear);
        var button = island.AddComponent<UiButton>(b => b.label = SceneNames.Island(level));
        var controller = island.AddComponent<LevelMapController>(c =>
        {
            c.levelIslandImage = image;
            c.shineImage = shineImage;
            c.levelButton = button;
            c.levelNum = level;
            c.lockedColor = LockedColour;
            c.levelsUnlocked = assets.Int(AssetNames.LevelsUnlocked);
            c.currentLevel = assets.Int(AssetNames.CurrentLevel);
        });
        button.onClick.Add(controller.GoToLevel);
        return (controller, hintButton);
    }
}

/// <summary>The level map's panel, its close button, the HUD button that opens it, the islands' buttons for a click while locked, and the islands, by level.</summary>
public sealed record LevelMap(GameObject Panel, UiButton Close, GameObject OpenButton, IReadOnlyList<UiButton> LockedHints, LevelMapController[] Islands);
