using Bladefield.Engine.Diagnostics;
using Bladefield.Engine.Storage;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;
using Bladefield.Game.Menus;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;
using Bladefield.Scripting;
using Bladefield.Tests.Engine.Storage;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Levels;

/// <summary>
/// A level keeps what the player did in it: its kills (and so the zombies still standing) and the
/// bills lying on its ground come back after a quit, a crash, a level pick or a bonus run.
/// </summary>
public sealed class LevelProgressTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A store on disk in the test's folder, as a start of the game opens it.</summary>
    FileSettingsStore OpenStore() => new(folder.Path, new Log(), new FixedTimeProvider(DateTimeOffset.UnixEpoch));

    /// <summary>
    /// The level starts again: built anew in the same process (a level pick, the way back from a bonus
    /// run), or in a new process that opens the same save folder (a quit, a crash).
    /// </summary>
    GameFixture StartAgain(GameFixture game, bool newProcess)
    {
        if (!newProcess)
        {
            game.Runtime.RequestReload();
            return game.Frames(2);
        }
        return new GameFixture(store: OpenStore()).Frames(2);
    }

    static ZombieController[] Standing(GameFixture game, int field) =>
        [.. game.Find(SceneNames.Field(field)).GetComponentsInChildren<ZombieController>(includeInactive: true).Where(z => !z.IsDestroyed && !z.IsKilled)];

    /// <summary>Kills <paramref name="count"/> zombies of field <paramref name="field"/> as a saw would, and lets their objects go.</summary>
    static void Kill(GameFixture game, int field, int count)
    {
        foreach (var zombie in Standing(game, field).Take(count)) zombie.KillZombie();
        game.Frames(1);
    }

    static GameStateSnapshot State(GameFixture game) => GameStateReader.Read(game.Game);

    static void PickLevel(GameFixture game, int levelNum)
    {
        game.Assets.Int(AssetNames.LevelsUnlocked).Value = Math.Max(levelNum, game.Assets.Int(AssetNames.LevelsUnlocked).Value);
        game.Find(SceneNames.Island(levelNum)).GetComponent<LevelMapController>()!.GoToLevel();
        game.Frames(2);
    }

    /// <summary>A fresh game on disk with <paramref name="kills"/> zombies of the first field killed and their bills settled; <paramref name="total"/> is the level's total.</summary>
    GameFixture KillInTheFirstField(int kills, out int total)
    {
        var game = new GameFixture(store: OpenStore()).Frames(2);
        total = State(game).ZombiesTotal;
        Kill(game, 1, kills);
        return game.Run(1.5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_kills_come_back_and_the_fields_spawn_only_the_zombies_still_standing(bool newProcess)
    {
        var first = new GameFixture(store: OpenStore()).Frames(2);
        var fresh = State(first);
        Kill(first, 1, 30);
        Kill(first, 3, 10);
        first.Run(0.6);
        var before = State(first);
        Assert.Equal(40, before.Kills);
        Assert.Equal(40, SaveKeys.LevelKills(0).Read(OpenStore()));

        var game = StartAgain(first, newProcess).Run(0.6);
        var after = State(game);

        Assert.Equal(40, after.Kills);
        Assert.Equal(fresh.ZombiesTotal, after.ZombiesTotal);
        Assert.Equal(fresh.ZombiesTotal - 40, after.ZombiesAlive);
        Assert.Equal(before.KillsRequired, after.KillsRequired);
        game.Frames(1);
        Assert.Equal($"Zombies 40 / {after.KillsRequired}", game.Find("Level Progress Text").GetComponent<Bladefield.Engine.UI.UiText>()!.text);
        // The dead are left out all over the level, not only where they fell, and the same way at every start.
        var missing = Missing(game);
        var planned = game.Runtime.Scene.FindAll<SpawnZombies>(includeInactive: true).ToDictionary(f => f.Name, f => f.PlannedZombies);
        Assert.Equal(40, missing.Values.Sum());
        Assert.All(missing, m => Assert.InRange(m.Value, 40 * planned[m.Key] / after.ZombiesTotal, 40 * planned[m.Key] / after.ZombiesTotal + 1));
        Assert.Equal(missing, Missing(StartAgain(game, newProcess)));
    }

    /// <summary>How many zombies each field holds fewer than it would at a first start.</summary>
    static Dictionary<string, int> Missing(GameFixture game) =>
        game.Runtime.Scene.FindAll<SpawnZombies>(includeInactive: true).ToDictionary(
            f => f.Name,
            f => f.PlannedZombies - f.zombieContainer.GameObject.GetComponentsInChildren<ZombieController>(includeInactive: true).Count(z => !z.IsDestroyed));

    /// <summary>A store in memory that notes every key written, in order.</summary>
    sealed class WritesSeen : ISettingsStore
    {
        readonly MemorySettingsStore values = new();
        public List<string> Written { get; } = [];
        public bool HasKey(string key) => values.HasKey(key);
        public int GetInt(string key) => values.GetInt(key);
        public string GetString(string key) => values.GetString(key);
        public void SetInt(string key, int value) { Written.Add(key); values.SetInt(key, value); }
        public void SetString(string key, string value) { Written.Add(key); values.SetString(key, value); }
        public void StartOver(IReadOnlyCollection<string> keep) => values.StartOver(keep);
    }

    [Fact]
    public void A_kill_and_a_catch_each_write_every_key_they_change_once()
    {
        var store = new WritesSeen();
        var game = new GameFixture(store: store).Frames(2);
        string kills = SaveKeys.LevelKills(0).Name, ground = SaveKeys.BillsOnGround(0, SceneNames.Field(2)).Name;

        store.Written.Clear();
        Kill(game, 2, 1);
        // The bill first: a crash between the two keeps a bill and its zombie rather than lose the bill.
        Assert.Equal([ground, kills], store.Written);
        Assert.Equal(1, SaveKeys.LevelKills(0).Read(store));
        Assert.Equal(1, SaveKeys.BillsOnGround(0, SceneNames.Field(2)).Read(store));

        game.Run(1.5);
        var bill = game.Runtime.Scene.FindAll<FollowTargetWithEasing>(includeInactive: true).Single(b => !game.Runtime.Pool.IsInPool(b.GameObject));
        // No saws, so that nothing else dies on the way.
        game.Mower.saws.SetActive(false);
        store.Written.Clear();
        game.Until(() =>
        {
            game.Mower.Transform.Position = bill.Transform.Position with { Y = 0f };
            return bill.isFollowing || game.Runtime.Pool.IsInPool(bill.GameObject);
        }, maxSeconds: 10);
        // Carried first, off the ground second, each once.
        // (The stack is saved again when the bill lands on it.)
        Assert.Equal([SaveKeys.CashInStack.Name, ground], store.Written.Where(k => k == SaveKeys.CashInStack.Name || k == ground).Take(2));
        Assert.Equal(1, store.Written.Count(k => k == ground));
        Assert.DoesNotContain(kills, store.Written);
        Assert.Equal(0, SaveKeys.BillsOnGround(0, SceneNames.Field(2)).Read(store));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bills_on_the_ground_lie_in_their_section_again_and_can_be_picked_up(bool newProcess)
    {
        var first = new GameFixture(store: OpenStore()).Frames(2);
        Kill(first, 2, 6);
        first.Run(1.5);
        Assert.Equal(6, State(first).Bills.OnGround);
        Assert.Equal(6, SaveKeys.BillsOnGround(0, SceneNames.Field(2)).Read(OpenStore()));

        var game = StartAgain(first, newProcess).Run(1.5);

        Assert.Equal(6, State(game).Bills.OnGround);
        Assert.Equal(6, State(game).Kills);
        var field = game.Find(SceneNames.Field(2));
        var bills = game.Runtime.Scene.FindAll<FollowTargetWithEasing>(includeInactive: true).Where(b => !game.Runtime.Pool.IsInPool(b.GameObject)).ToList();
        Assert.Equal(6, bills.Count);
        var container = field.GetComponent<SpawnZombies>()!.zombieContainer;
        Assert.All(bills, b => Assert.Same(container, b.Transform.Parent));

        // Driven over, they fly to the stack as any bill does.
        game.Until(() =>
        {
            var left = bills.FirstOrDefault(b => !b.isFollowing && !game.Runtime.Pool.IsInPool(b.GameObject));
            if (left is null) return true;
            game.Mower.Transform.Position = left.Transform.Position with { Y = 0f };
            return false;
        }, maxSeconds: 10);
        game.Run(2);
        Assert.True(game.Mower.stackedCash.Count >= 6, $"{game.Mower.stackedCash.Count} stacked");
        Assert.Equal(State(game).Bills.OnGround, game.Runtime.Instances.Get<LevelProgress>()!.BillsOnGround.Sum());
    }

    [Fact]
    public void A_level_pick_to_another_world_and_back_finds_each_level_as_it_was_left()
    {
        var game = KillInTheFirstField(25, out int total);

        PickLevel(game, 1);
        Assert.Equal(0, State(game).Kills);
        Assert.Equal(0, State(game).Bills.OnGround);
        int otherTotal = State(game).ZombiesTotal;
        Kill(game, 1, 7);

        PickLevel(game, 0);
        game.Run(0.6);
        Assert.Equal(25, State(game).Kills);
        Assert.Equal(total - 25, State(game).ZombiesAlive);
        Assert.Equal(25, State(game).Bills.OnGround);

        PickLevel(game, 1);
        Assert.Equal(7, State(game).Kills);
        Assert.Equal(otherTotal - 7, State(game).ZombiesAlive);
        Assert.Equal(7, State(game).Bills.OnGround);
    }

    [Fact]
    public void The_way_back_from_a_bonus_run_finds_the_level_as_it_was_left()
    {
        var game = KillInTheFirstField(25, out int total);
        int onGround = State(game).Bills.OnGround;

        game.Game.StartBonusRun();
        game.Frames(1).Run(8);
        // The run's own kills raise the same count, but they are not the level's.
        Assert.True(game.Assets.Int(AssetNames.KillCount).Value > 25);
        game.Game.ReturnToHub();
        game.Frames(2).Run(0.6);

        Assert.Equal(25, State(game).Kills);
        Assert.Equal(total, State(game).ZombiesTotal);
        Assert.Equal(total - 25, State(game).ZombiesAlive);
        Assert.Equal(onGround, State(game).Bills.OnGround);
        Assert.Equal(25, SaveKeys.LevelKills(0).Read(game.Store));
    }

    [Fact]
    public void New_game_starts_every_level_afresh()
    {
        var game = KillInTheFirstField(25, out int total);

        game.Runtime.Scene.FindAll<PauseMenu>(includeInactive: true).Single().StartNewGame();
        game.Frames(2).Run(0.6);

        Assert.Equal(0, State(game).Kills);
        Assert.Equal(total, State(game).ZombiesAlive);
        Assert.Equal(0, State(game).Bills.OnGround);
        var store = OpenStore();
        Assert.False(SaveKeys.LevelKills(0).Exists(store));
        Assert.False(SaveKeys.BillsOnGround(0, SceneNames.Field(1)).Exists(store));
    }
}
