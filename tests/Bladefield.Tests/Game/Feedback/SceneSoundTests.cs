/*
 * Runs the full game scene through GameFixture and checks which clips its events start and how the
 * sound switch governs them. A test lets the scene run one frame, causes an event by pressing a
 * button, buying a weapon or moving the mower, then steps frames and looks at the audio state.
 * Case ties each event name to its cause and its expected clips, and Armed prepares the cases that
 * need a weapon. The remaining tests follow the ambience, the zombies' groans and the level
 * complete chime over time.
 */
using System.Numerics;
using Bladefield.Engine.Audio;
using Bladefield.Engine.Storage;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;
using Bladefield.Game.Feedback;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Feedback;

/// <summary>The sound bindings of the real scene: what the sound button, the weapons and the zombies set off.</summary>
public class SceneSoundTests
{
    // Just short of the first field, whose zombies are then within reach of the mower and its weapons.
    static readonly Vector3 FieldEdge = new(0f, 0f, 29f);

    static SFXManager Sound(GameFixture game) => game.Runtime.Instances.Get<SFXManager>()!;

    [Theory]
    // A first start has the sound on; a stored "False" starts with it off.
    [InlineData(null)]
    [InlineData("False")]
    public void The_sound_button_stops_and_starts_the_ambience_with_the_switch(string? stored)
    {
        var store = new MemorySettingsStore();
        // The value must be in the store before the fixture is built, because the scene takes its
        // starting switch from it.
        if (stored is not null) store.SetString(SaveKeys.SoundOn.Name, stored);
        var game = new GameFixture(store: store).Frames(1);
        var ambience = Sound(game).ambientZombies;
        var soundOn = game.Assets.Bool(AssetNames.SoundOn);
        bool startedOn = stored is null;
        Assert.Equal(startedOn, soundOn.Value);
        Assert.Equal(startedOn, ambience.isPlaying);

        game.Press(SceneNames.SoundLabel);
        game.Frames(1);

        Assert.Equal(!startedOn, soundOn.Value);
        Assert.Equal(!startedOn, ambience.isPlaying);
        game.Press(SceneNames.SoundLabel);
        game.Frames(1);

        Assert.Equal(startedOn, soundOn.Value);
        Assert.Equal(startedOn, ambience.isPlaying);
        // Two presses lead back to the starting state, and the store follows: a first start, which
        // had no stored value, ends with "True".
        Assert.Equal(startedOn ? "True" : "False", store.GetString(SaveKeys.SoundOn.Name));
    }

    /// <summary>
    /// Each name must have an arm in Case, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> SceneEvents => ["gun fires", "bullet hits", "rocket launches", "rocket hits", "zombie killed", "bill stacked", "zombie near the mower"];

    /// <summary>What sets each event off in the scene, and the clip of the sound manager that it plays.</summary>
    static (Action<GameFixture> Cause, Func<SFXManager, AudioClip[]> Clips) Case(string sceneEvent) => sceneEvent switch
    {
        "gun fires" => (g => Armed(g, launcher: false), m => [m.gunFiresound]),
        "bullet hits" => (g => Armed(g, launcher: false), m => [m.gunHitSound]),
        "rocket launches" => (g => Armed(g, launcher: true), m => [m.rocketFiresound]),
        "rocket hits" => (g => Armed(g, launcher: true), m => [m.rocketHitSound]),
        "zombie killed" => (g => g.MowIntoTheFirstField(), m => m.splatSounds),
        "bill stacked" => (g => g.MowIntoTheFirstField(), m => [m.moneyCatchSound]),
        "zombie near the mower" => (g => g.Mower.Transform.Position = FieldEdge, m => m.zombieSounds),
        _ => throw new ArgumentOutOfRangeException(nameof(sceneEvent), sceneEvent, null),
    };

    /// <summary>
    /// The cash is set before the purchase so that the shop can sell the weapon, and the mower then
    /// moves to the field edge, where the weapon finds zombies to shoot at.
    /// </summary>
    static void Armed(GameFixture game, bool launcher)
    {
        var shop = game.Find(SceneNames.PurchaseManager).GetComponent<PurchaseManager>()!;
        game.Assets.Int(AssetNames.CashInBank).Value = 1000;
        if (launcher) shop.TryToPurchaseRL(); else shop.TryToPurchaseGun();
        game.Mower.Transform.Position = FieldEdge;
    }

    [Theory]
    [MemberData(nameof(SceneEvents))]
    public void Each_event_of_the_scene_plays_its_clip(string sceneEvent)
    {
        var game = new GameFixture().Frames(1);
        var (cause, clips) = Case(sceneEvent);
        // Splats and groans have several clips each, so the names go into a set and a start of any
        // one of them counts.
        var names = clips(Sound(game)).Select(c => c.Name).ToHashSet();

        cause(game);

        // Shots, kills and groans need time to come about, so the scene is stepped until a clip
        // starts, for at most 20 s.
        game.Until(() => game.Runtime.Audio.LastStarted.Any(names.Contains), maxSeconds: 20);
    }

    [Theory]
    // Bought weapons land their shots; the hit clip starts on the frame the landing effect appears.
    [InlineData(false, "Shot Hit")]
    [InlineData(true, "Rocket Explosion")]
    public void A_hit_sound_starts_with_the_landing_of_the_shot(bool launcher, string landing)
    {
        var game = new GameFixture().Frames(1);
        var sound = Sound(game);
        string hit = launcher ? sound.rocketHitSound.Name : sound.gunHitSound.Name;
        Armed(game, launcher);

        // Stops on the first frame with an active landing effect among the scene's roots, so the
        // check below concerns that very frame and not a later one.
        game.Until(() => game.Runtime.Scene.Roots.Any(r => r.Name == landing && r.ActiveSelf), maxSeconds: 10);

        Assert.Contains(hit, game.Runtime.Audio.LastStarted);
    }

    [Fact]
    public void Zombies_near_the_mower_groan_now_and_then_within_the_cap_and_are_marked_while_they_do()
    {
        var game = new GameFixture().Frames(1);
        var sound = Sound(game);
        var groans = sound.zombieSounds.Select(c => c.Name).ToHashSet();
        game.Mower.Transform.Position = FieldEdge;
        int most = 0, started = 0;

        // 1200 frames, which is 20 s at 60 frames a second, long enough for voices to be freed and
        // taken again.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            int before = sound.zombieSoundsPlaying;
            game.Frames(1);
            most = Math.Max(most, sound.zombieSoundsPlaying);
            // Counts the net rise per frame. If one groan ends and two begin in the same frame,
            // only one is added, so the total is a lower bound.
            if (sound.zombieSoundsPlaying > before) started += sound.zombieSoundsPlaying - before;
            int marked = game.Runtime.Scene.FindAll<ZombieController>(includeInactive: false).Count(z => !z.IsDestroyed && z.makingSounds);
            // A zombie killed while it groans still holds its voice until the clip has run.
            Assert.InRange(marked, 0, sound.zombieSoundsPlaying);
        }

        // Equality shows both that the cap was reached and that it was not exceeded at the end of
        // any frame.
        Assert.Equal(sound.maxZombieSounds, most);
        // More starts than the cap means that finished groans gave their voices back; without that
        // the count would stop at the cap.
        Assert.True(started > sound.maxZombieSounds, $"{started} groans in 20 s");
        Assert.Contains(game.Runtime.Audio.LastStarted, groans.Contains);
    }

    [Fact]
    public void Zombies_far_from_the_mower_stay_silent()
    {
        var game = new GameFixture().Frames(1);

        // The mower is left where the scene puts it, so silence here depends on that place being
        // out of the zombies' range.
        game.Run(10);

        Assert.Equal(0, Sound(game).zombieSoundsPlaying);
        Assert.DoesNotContain(game.Runtime.Audio.LastStarted, Sound(game).zombieSounds.Select(c => c.Name).Contains);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_complete_banner_chimes_each_time_it_comes_up_while_the_sound_is_on(bool soundOn)
    {
        var game = new GameFixture().Frames(1);
        game.Assets.Bool(AssetNames.SoundOn).Value = soundOn;
        var banner = game.Find(SceneNames.LevelCompleteBanner);
        var chime = banner.GetComponent<AudioSource>()!;
        Assert.Same(Sound(game).upgradeCarSound, chime.clip);
        // Shows that the chime does not sound by itself at the start of the scene, before the
        // event brings up the banner.
        game.Frames(30);
        Assert.False(chime.isPlaying);

        game.Assets.Event(AssetNames.LevelComplete).Invoke();
        game.Frames(1);
        Assert.True(banner.ActiveSelf);
        Assert.Equal(soundOn, chime.isPlaying);

        // Later puts it away; the button beside the level map's brings it back, with its chime.
        game.Press(SceneNames.LaterLabel).Frames(60);
        // The chime has to be silent before the banner returns, or the last check could pass on
        // the first chime still playing.
        Assert.False(chime.isPlaying);
        game.Press(SceneNames.NextWorldLabel).Frames(1);
        Assert.True(banner.ActiveSelf);
        Assert.Equal(soundOn, chime.isPlaying);
    }
}
