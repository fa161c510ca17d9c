/*
 * Follows a level from its start report through completion to the unlocking of the next world, and
 * what of that survives a reload or a restart on the same save. The early tests use Level, a bare
 * host with a single LevelManager; the later ones run the whole game with its banner, level map
 * and shop. The manager sets its requirement half a second in, so a test runs 0.6 seconds before
 * it counts kills. World numbers are stored from 0, while button labels such as "Go To World 2"
 * count from 1.
 */
using Bladefield.Engine.Core;
using Bladefield.Engine.Services;
using Bladefield.Engine.Storage;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Economy;

public class LevelManagerTests
{
    /// <summary>
    /// Holds one manager with its own assets, store and analytics, without the rest of the game,
    /// and counts how often the level-complete event is raised.
    /// </summary>
    sealed class Level
    {
        public Level(int zombies, MemorySettingsStore? store = null)
        {
            // The store and the assets are set before the host is made, because the scene callback
            // hands them to the manager and its services. Passing a store in lets a test save
            // values for the manager to load.
            Store = store ?? new MemorySettingsStore();
            var assets = new DataAssets(new SharedDataTables());
            Kills = assets.Int(AssetNames.KillCount);
            Total = assets.Int(AssetNames.TotalZombiesInLevel);
            Unlocked = assets.Int(AssetNames.LevelsUnlocked);
            assets.Event(AssetNames.LevelComplete).OnInvoked += () => Completions++;
            Host = new TestHost(scene: rt =>
            {
                rt.Services.Set<ISettingsStore>(Store);
                rt.Services.Set<IAnalytics>(Analytics);
                Manager = new GameObject(rt, "Level Manager").AddComponent<LevelManager>(m =>
                {
                    m.killCount = Kills;
                    m.totalAmountOfZombiesInLevel = Total;
                    m.levelCompleteEvent = assets.Event(AssetNames.LevelComplete);
                    m.levelsUnlocked = Unlocked;
                });
            });
            // The fields count their zombies on their first frame.
            Total.Value = zombies;
            // Past the half second at which the manager sets its requirement from the total just
            // written.
            Host.Run(0.6);
        }

        public TestHost Host { get; }
        public MemorySettingsStore Store { get; }
        public RecordingAnalytics Analytics { get; } = new();
        public LevelManager Manager { get; private set; } = null!;
        public IntScriptableData Kills { get; }
        public IntScriptableData Total { get; }
        public IntScriptableData Unlocked { get; }
        public int Completions { get; private set; }

        /// <summary>
        /// Kills are added singly, with a check after each, so a test can tell on which one the
        /// level completes. Nothing else in this bare host asks for the check.
        /// </summary>
        public void Kill(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Kills.Value += 1;
                Manager.CheckLevelComplete();
            }
        }
    }

    [Fact]
    public void Half_a_second_in_the_start_is_reported_with_the_stored_level_and_the_requirement_is_fixed()
    {
        var level = new Level(25);

        Assert.Equal([new ProgressionEvent(ProgressionStatus.Start, "0", 0)], level.Analytics.Events);
        // Four fifths of 25.
        Assert.Equal(20, level.Manager.totalZombiesRequiredToKill);
        Assert.True(level.Manager.levelLoaded);
    }

    [Fact]
    public void The_kill_that_reaches_the_requirement_completes_the_level_once_and_later_kills_report_nothing()
    {
        var level = new Level(25);

        // One short of the 20 required.
        level.Kill(19);
        Assert.Equal(0, level.Completions);
        level.Kill(1);
        Assert.Equal(1, level.Completions);
        level.Kill(5);

        Assert.Equal(1, level.Completions);
        Assert.Equal(1, level.Analytics.Events.Count(e => e.Status == ProgressionStatus.Complete));

        // Unlocking the world must not arm the level again: one more kill still leaves a single
        // completion.
        level.Manager.UnlockedNewWorld();
        level.Kill(1);

        Assert.Equal(1, level.Completions);
        Assert.Equal(1, level.Unlocked.Value);
        Assert.Equal(1, SaveKeys.LevelsUnlocked.Read(level.Store));
    }

    [Fact]
    public void A_check_before_the_requirement_is_known_does_nothing()
    {
        var store = new MemorySettingsStore();
        var assets = new DataAssets(new SharedDataTables());
        LevelManager? manager = null;
        var host = new TestHost(scene: rt =>
        {
            rt.Services.Set<ISettingsStore>(store);
            // This manager is built without Level, whose constructor would already run past the
            // moment the requirement is set.
            manager = new GameObject(rt, "Level Manager").AddComponent<LevelManager>(m =>
            {
                m.killCount = assets.Int(AssetNames.KillCount);
                m.totalAmountOfZombiesInLevel = assets.Int(AssetNames.TotalZombiesInLevel);
                m.levelCompleteEvent = assets.Event(AssetNames.LevelComplete);
                m.levelsUnlocked = assets.Int(AssetNames.LevelsUnlocked);
            });
        });
        int completions = 0;
        assets.Event(AssetNames.LevelComplete).OnInvoked += () => completions++;

        host.Frames(2);
        // Kills and total are both 0 here, so comparing the counts alone would call the level
        // complete.
        manager!.CheckLevelComplete();

        Assert.Equal(0, completions);
    }

    [Theory]
    // Replaying an earlier world opens nothing more.
    [InlineData(3, 0, 3)]
    [InlineData(3, 2, 3)]
    // The highest world unlocked opens the next one.
    [InlineData(3, 3, 4)]
    [InlineData(0, 0, 1)]
    // The count stops at the top of the integer range.
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Only_the_highest_level_unlocked_opens_a_new_world(int unlocked, int played, int after)
    {
        var store = new MemorySettingsStore();
        SaveKeys.LevelsUnlocked.Write(store, unlocked);
        SaveKeys.CurrentLevel.Write(store, played);

        // Ten zombies make a requirement of 8, so the eight kills complete the level.
        var level = new Level(10, store);
        level.Kill(8);
        // Read before the unlock, which raises the count it depends on. With 3 unlocked, world 3
        // opens another and world 2 does not.
        Assert.Equal(played >= unlocked, level.Manager.UnlocksNewWorld);
        level.Manager.UnlockedNewWorld();
        // The second call must change nothing: from 3 the count ends at 4, not 5. At the largest
        // integer it stays put and does not wrap to a negative number.
        level.Manager.UnlockedNewWorld();

        Assert.Equal(after, SaveKeys.LevelsUnlocked.Read(store));
        Assert.Equal(after, level.Unlocked.Value);
        Assert.Contains(new ProgressionEvent(ProgressionStatus.Complete, played.ToString(System.Globalization.CultureInfo.InvariantCulture), 0), level.Analytics.Events);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_damaged_stored_count_of_worlds_is_read_as_none_unlocked_with_a_log_line(int stored, int loaded)
    {
        var store = new MemorySettingsStore();
        // A negative count cannot come from unlocking, so it is loaded as 0, and the log line
        // quotes the number found in the save.
        SaveKeys.LevelsUnlocked.Write(store, stored);

        var level = new Level(10, store);

        Assert.Equal(loaded, level.Unlocked.Value);
        Assert.True(level.Host.Runtime.Log.Contains($"Saved \"Levels Unlocked\" is {stored}"));
    }

    [Fact]
    public void In_the_game_the_requirement_is_four_fifths_of_the_spawned_zombies_and_kills_start_from_zero()
    {
        var game = new GameFixture();
        // Kills left over from before the first frame; starting the level has to clear them.
        game.Assets.Int(AssetNames.KillCount).Value = 99;
        game.Run(0.6);

        var manager = game.Runtime.Instances.Get<LevelManager>()!;
        int total = game.Assets.Int(AssetNames.TotalZombiesInLevel).Value;
        Assert.True(total > 0);
        // Rounded to the nearest whole number, not cut: 23 zombies give 18.4 and so 18, while 24
        // give 19.2 and so 19.
        Assert.Equal((int)MathF.Round(total * 0.8f), manager.totalZombiesRequiredToKill);
        Assert.Equal(0, game.Assets.Int(AssetNames.KillCount).Value);
        Assert.Equal(ProgressionStatus.Start, Assert.Single(game.Analytics.Events).Status);
    }

    [Fact]
    public void Completing_the_level_in_the_game_shows_the_banner_and_its_button_unlocks_the_next_world()
    {
        var game = new GameFixture().Run(0.6);
        var manager = game.Runtime.Instances.Get<LevelManager>()!;

        // The count jumps to the requirement in one write. In the full game no test calls the
        // check itself; a frame after the change is enough.
        game.Assets.Int(AssetNames.KillCount).Value = manager.totalZombiesRequiredToKill;
        game.Frames(1);

        Assert.True(manager.IsComplete);
        var unlock = Bladefield.Engine.UI.UiButton.FindPressable(game.Runtime, "Unlock Next World");
        Assert.NotNull(unlock);
        unlock!.Click();
        Assert.Equal(1, SaveKeys.LevelsUnlocked.Read(game.Store));
        Assert.Null(Bladefield.Engine.UI.UiButton.FindPressable(game.Runtime, "Unlock Next World"));
    }

    [Fact]
    public void The_banner_shows_once_closes_with_later_and_a_replayed_world_offers_no_unlock()
    {
        var store = new MemorySettingsStore();
        // Two worlds are unlocked and no current level is saved, so world 0 is played again and
        // has nothing to open.
        SaveKeys.LevelsUnlocked.Write(store, 2);
        var game = new GameFixture(store: store).Run(0.6);
        var manager = game.Runtime.Instances.Get<LevelManager>()!;
        var kills = game.Assets.Int(AssetNames.KillCount);
        var banner = game.Find(SceneNames.LevelCompleteBanner);

        kills.Value = manager.totalZombiesRequiredToKill;
        game.Frames(1);
        Assert.True(banner.ActiveSelf);
        Assert.Null(Bladefield.Engine.UI.UiButton.FindPressable(game.Runtime, "Unlock Next World"));
        Assert.True(Bladefield.Engine.UI.UiButton.FindPressable(game.Runtime, SceneNames.LaterLabel)!.Click());
        Assert.False(banner.ActiveSelf);

        // Kills beyond the requirement must not bring back a banner the player has closed.
        kills.Value += 3;
        game.Frames(1);

        Assert.False(banner.ActiveSelf);
        Assert.Equal(2, SaveKeys.LevelsUnlocked.Read(store));
        Assert.Equal(1, game.Analytics.Events.Count(e => e.Status == ProgressionStatus.Complete));
    }

    [Fact]
    public void After_the_unlock_the_banner_offers_the_new_world_and_its_button_travels_there()
    {
        var game = new GameFixture().Run(0.6);
        var manager = game.Runtime.Instances.Get<LevelManager>()!;
        game.Assets.Int(AssetNames.KillCount).Value = manager.totalZombiesRequiredToKill;
        game.Frames(1);
        // Travel is not offered until the world has been unlocked.
        Assert.Null(Bladefield.Engine.UI.UiButton.FindPressable(game.Runtime, "Go To World 2"));

        Assert.True(Bladefield.Engine.UI.UiButton.FindPressable(game.Runtime, "Unlock Next World")!.Click());
        var go = Bladefield.Engine.UI.UiButton.FindPressable(game.Runtime, "Go To World 2");
        Assert.NotNull(go);
        Assert.True(go!.Click());
        // Taken after the click and before the frames: the click only asks for the new scene, and
        // the load counted below happens while the frames run.
        int loads = game.Runtime.SceneLoads;
        game.Frames(2);

        Assert.Equal(loads + 1, game.Runtime.SceneLoads);
        // Index 1 is the world the button calls 2. The save and the shared value both have to name
        // it.
        Assert.Equal(1, SaveKeys.CurrentLevel.Read(game.Store));
        Assert.Equal(1, game.Assets.Int(AssetNames.CurrentLevel).Value);
        Assert.NotNull(game.Runtime.Templates.Load(SceneNames.World(1)));
    }

    static bool Pressable(GameFixture game, string label) => Bladefield.Engine.UI.UiButton.FindPressable(game.Runtime, label) is not null;

    /// <summary>Kills what the level asks for, on the frame after the requirement is known.</summary>
    static GameFixture Complete(GameFixture game)
    {
        // The game must already have run past the half second, or the requirement copied here is
        // not known yet. The frame at the end lets the completion take effect.
        var manager = game.Runtime.Instances.Get<LevelManager>()!;
        game.Assets.Int(AssetNames.KillCount).Value = manager.totalZombiesRequiredToKill;
        game.Frames(1);
        return game;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_banner_is_put_away_under_the_open_level_map_or_shop_and_comes_back_as_it_was_when_they_close(bool unlocked)
    {
        // Drawn under those nearly opaque panels, its title and buttons showed through them.
        var game = Complete(new GameFixture().Run(0.6));
        if (unlocked) game.Press(SceneNames.UnlockNextWorldLabel);
        var banner = game.Find(SceneNames.LevelCompleteBanner);
        // The banner is tried in both its states, before and after the unlock, since coming back
        // with the wrong button would be as bad as not coming back.
        string offered = unlocked ? SceneNames.GoToWorld(1) : SceneNames.UnlockNextWorldLabel;
        Assert.True(banner.ActiveSelf);

        game.Press(SceneNames.LevelMapLabel).Frames(1);
        // Checked through the hierarchy, because the banner may be hidden by itself or by a parent
        // while a panel is open.
        Assert.False(banner.ActiveInHierarchy);
        game.Press(SceneNames.CloseLabel).Frames(1);
        Assert.True(banner.ActiveSelf);
        Assert.True(Pressable(game, offered));

        // The shop opens through its event and must treat the banner as the level map does.
        game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        game.Frames(1);
        Assert.False(banner.ActiveInHierarchy);
        game.Press(SceneNames.CloseLabel).Frames(1);
        Assert.True(banner.ActiveSelf);
        Assert.True(Pressable(game, offered));
    }

    [Theory]
    // Quitting: the next start is a new process on the same save.
    [InlineData(true)]
    // A level pick or the bonus run: the scene is built again in the same process.
    [InlineData(false)]
    public void A_completed_level_left_before_its_unlock_starts_again_complete_offering_the_unlock(bool restart)
    {
        var store = new MemorySettingsStore();
        var first = Complete(new GameFixture(store: store).Run(0.6));
        Assert.True(Pressable(first, SceneNames.UnlockNextWorldLabel));
        // The save names the completed level by its index, so 0 means the first world and not
        // "none".
        Assert.Equal(0, SaveKeys.CompletedLevel.Read(store));

        GameFixture game = first;
        // A new fixture shares nothing with the first but the store. The reload keeps the runtime,
        // its shared values and its analytics.
        if (restart) game = new GameFixture(store: store);
        else first.Runtime.RequestReload();
        game.Run(0.6);

        var manager = game.Runtime.Instances.Get<LevelManager>()!;
        // The kills come back with the level.
        Assert.Equal(manager.totalZombiesRequiredToKill, game.Assets.Int(AssetNames.KillCount).Value);
        Assert.True(manager.IsComplete);
        Assert.True(game.Find(SceneNames.LevelCompleteBanner).ActiveSelf);
        Assert.Equal("Level complete!", game.Find("Level Progress Text").GetComponent<Bladefield.Engine.UI.UiText>()!.text);
        // Reported once, when it happened; later kills report nothing more.
        game.Assets.Int(AssetNames.KillCount).Value = manager.totalZombiesRequiredToKill;
        game.Frames(1);
        // After a reload this list covers both runs, so one entry proves the return was not
        // reported again. A restarted game has a list of its own, checked next.
        Assert.Equal(1, first.Analytics.Events.Count(e => e.Status == ProgressionStatus.Complete));
        if (restart) Assert.DoesNotContain(game.Analytics.Events, e => e.Status == ProgressionStatus.Complete);

        game.Press(SceneNames.UnlockNextWorldLabel).Press(SceneNames.GoToWorld(1)).Frames(2);

        Assert.Equal(1, SaveKeys.LevelsUnlocked.Read(store));
        Assert.Equal(1, SaveKeys.CurrentLevel.Read(store));
        // The completion belongs to the world that earned it: world 1 starts unfinished.
        Assert.False(game.Runtime.Instances.Get<LevelManager>()!.IsComplete);
    }

    [Fact]
    public void A_level_whose_world_was_unlocked_starts_again_complete_with_nothing_to_offer()
    {
        var store = new MemorySettingsStore();
        // The unlock is taken before leaving, so the save holds both the completed level and the
        // opened world.
        Complete(new GameFixture(store: store).Run(0.6)).Press(SceneNames.UnlockNextWorldLabel);

        var game = new GameFixture(store: store).Run(1.0);
        var manager = game.Runtime.Instances.Get<LevelManager>()!;
        // One kill on top of those restored, to show that passing the requirement again neither
        // reports nor opens the banner.
        game.Assets.Int(AssetNames.KillCount).Add(1);
        game.Frames(1);

        // Its kills came back with it; the completion was reported and its world taken before.
        Assert.True(manager.IsComplete);
        Assert.DoesNotContain(game.Analytics.Events, e => e.Status == ProgressionStatus.Complete);
        Assert.False(game.Find(SceneNames.LevelCompleteBanner).ActiveSelf);
        Assert.False(Pressable(game, SceneNames.NextWorldLabel));
    }

    [Fact]
    public void Completing_an_earlier_world_keeps_the_unlock_that_the_highest_one_earned()
    {
        var store = new MemorySettingsStore();
        // World 1 is the highest unlocked, so completing it earns an unlock that is left untaken
        // here.
        SaveKeys.LevelsUnlocked.Write(store, 1);
        SaveKeys.CurrentLevel.Write(store, 1);
        Complete(new GameFixture(store: store).Run(0.6));
        SaveKeys.CurrentLevel.Write(store, 0);
        Complete(new GameFixture(store: store).Run(0.6));
        // Completing world 0 afterwards must not write over the record, or the unlock earned in
        // world 1 would be lost.
        Assert.Equal(1, SaveKeys.CompletedLevel.Read(store));

        SaveKeys.CurrentLevel.Write(store, 1);
        var game = new GameFixture(store: store).Run(0.6);

        Assert.True(game.Find(SceneNames.LevelCompleteBanner).ActiveSelf);
        game.Press(SceneNames.UnlockNextWorldLabel);
        // Back in world 1 the unlock is still on offer, and taking it raises the count from 1 to
        // 2.
        Assert.Equal(2, SaveKeys.LevelsUnlocked.Read(store));
    }

    [Fact]
    public void After_later_a_hud_button_brings_the_banner_back_with_its_unlock()
    {
        var game = Complete(new GameFixture().Run(0.6));
        var banner = game.Find(SceneNames.LevelCompleteBanner);
        // The HUD button stands in for a banner that was put away, so it is absent while the
        // banner shows.
        Assert.False(Pressable(game, SceneNames.NextWorldLabel));

        game.Press(SceneNames.LaterLabel).Frames(1);
        Assert.False(banner.ActiveSelf);
        Assert.False(Pressable(game, SceneNames.UnlockNextWorldLabel));

        game.Press(SceneNames.NextWorldLabel).Frames(1);
        Assert.True(banner.ActiveSelf);
        // With the banner back, the HUD button goes again.
        Assert.False(Pressable(game, SceneNames.NextWorldLabel));
        game.Press(SceneNames.UnlockNextWorldLabel).Frames(1);
        Assert.Equal(1, SaveKeys.LevelsUnlocked.Read(game.Store));
        Assert.True(Pressable(game, SceneNames.GoToWorld(1)));

        // Put away once more: the world is open on the level map, and nothing is left to bring back.
        game.Press(SceneNames.LaterLabel).Frames(1);
        Assert.False(Pressable(game, SceneNames.NextWorldLabel));
        game.Press(SceneNames.LevelMapLabel).Frames(1);
        // The world stays reachable from the level map, which is why the HUD button is no longer
        // needed.
        Assert.True(Pressable(game, SceneNames.Island(1)));
    }

    [Fact]
    public void Completing_the_last_world_says_all_worlds_are_complete_and_offers_no_unlock()
    {
        var store = new MemorySettingsStore();
        // Worlds count from 0, so the last index is one less than their number. It is taken from
        // the default tuning and follows the list when worlds are added.
        int last = Bladefield.Game.Content.Tuning.TuningLoader.LoadDefault().Worlds.Count - 1;
        SaveKeys.LevelsUnlocked.Write(store, last);
        SaveKeys.CurrentLevel.Write(store, last);
        var game = Complete(new GameFixture(store: store).Run(0.6));

        Assert.True(game.Find(SceneNames.LevelCompleteBanner).ActiveSelf);
        Assert.False(Pressable(game, SceneNames.UnlockNextWorldLabel));
        Assert.Equal(LevelBuilder.LastLevelCompleteTitle, game.Find("Level Complete Title").GetComponent<Bladefield.Engine.UI.UiText>()!.text);
        var close = Bladefield.Engine.UI.UiButton.FindPressable(game.Runtime, SceneNames.LaterLabel)!;
        // The button is looked up by the "later" name but shows the closing label, as there is
        // nothing to put off.
        Assert.Equal(LevelBuilder.CloseBannerLabel, close.label);

        Assert.True(close.Click());
        game.Frames(1);
        Assert.False(game.Find(SceneNames.LevelCompleteBanner).ActiveSelf);
        Assert.False(Pressable(game, SceneNames.NextWorldLabel));
        Assert.False(Pressable(game, SceneNames.GoToWorld(last + 1)));
        // The count must stay at the last index, since one more would name a world that does not
        // exist.
        Assert.Equal(last, SaveKeys.LevelsUnlocked.Read(store));
    }

    [Fact]
    public void Later_on_a_replayed_world_leaves_no_button_behind()
    {
        var store = new MemorySettingsStore();
        // World 0 is played with two worlds already open, so its completion earns nothing.
        SaveKeys.LevelsUnlocked.Write(store, 2);
        var game = Complete(new GameFixture(store: store).Run(0.6));

        game.Press(SceneNames.LaterLabel).Frames(1);

        Assert.False(Pressable(game, SceneNames.NextWorldLabel));
        // With no unlock pending, no completed level is saved, and the next start has nothing to
        // restore.
        Assert.False(SaveKeys.CompletedLevel.Exists(store));
    }
}
