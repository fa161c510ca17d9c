/*
 * Exercises the SFXManager of a SoundFixture: which clips its play operations start, how the splat
 * and zombie voice caps take and give back units, how random draws are spent, and how the ambience
 * follows the sound switch. Tests call the manager directly or by operation name through Call,
 * move simulated time with Host.Frames and Host.Run, and read the recorded audio, the pool and the
 * manager's counters. Randomness is checked with a replica, a second generator on the same seed:
 * drawing from it in the order the manager must draw predicts the outcome, and equal next values
 * show that both have spent the same number of draws.
 */
using Bladefield.Engine.Randomness;
using Bladefield.Engine.Services;
using Bladefield.Game.Feedback;

namespace Bladefield.Tests.Game.Feedback;

public class SoundManagerTests
{
    /// <summary>
    /// The names are resolved by the switch in Call, so a name added here needs an arm there or its
    /// case fails with ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> PlayingOperations => new()
    {
        "PlayAudioOneShot", "PlayAudioOneShotRandomPitch", "PlayRandomZombieSound", "PlaySplatSound",
        "PlayMoneySound", "PlayUpgradeSound", "PlayUpgradeWeaponSound", "PlayMoneyPaymentSound",
        "PlayNotEnoughCashSound", "PlayGunFireSound", "PlayGunHitSound", "PlayRocketLaunchSound", "PlayRocketHitSound",
    };

    /// <summary>
    /// Picks a delegate first and invokes it last, so an unknown name throws before anything can
    /// play. The clip "given" reaches only the two one-shot operations and the zombie only
    /// PlayRandomZombieSound; the rest play clips the manager holds itself.
    /// </summary>
    static void Call(SoundFixture sound, string operation, SoundZombie zombie)
    {
        var manager = sound.Manager;
        var clip = SoundFixture.Clip("given", 0.4f);
        Action play = operation switch
        {
            "PlayAudioOneShot" => () => manager.PlayAudioOneShot(clip),
            "PlayAudioOneShotRandomPitch" => () => manager.PlayAudioOneShotRandomPitch(clip),
            "PlayRandomZombieSound" => () => manager.PlayRandomZombieSound(zombie),
            "PlaySplatSound" => manager.PlaySplatSound,
            "PlayMoneySound" => manager.PlayMoneySound,
            "PlayUpgradeSound" => manager.PlayUpgradeSound,
            "PlayUpgradeWeaponSound" => manager.PlayUpgradeWeaponSound,
            "PlayMoneyPaymentSound" => manager.PlayMoneyPaymentSound,
            "PlayNotEnoughCashSound" => manager.PlayNotEnoughCashSound,
            "PlayGunFireSound" => manager.PlayGunFireSound,
            "PlayGunHitSound" => manager.PlayGunHitSound,
            "PlayRocketLaunchSound" => manager.PlayRocketLaunchSound,
            "PlayRocketHitSound" => manager.PlayRocketHitSound,
            _ => throw new ArgumentOutOfRangeException(nameof(operation), operation, null),
        };
        play();
    }

    static SoundZombie Zombie(SoundFixture sound) => sound.Host.Create("Zombie").AddComponent<SoundZombie>();

    /// <summary>The first seed from 1 on whose draws of 0..99, taken <paramref name="count"/> times, satisfy <paramref name="wanted"/>.</summary>
    static ulong SeedWithDraws(int count, Func<int[], bool> wanted)
    {
        // The search has no upper bound, so a predicate that no seed can meet would hang the test.
        // Each seed gets a fresh generator, which lets a caller reseed with the result and meet
        // the same draws from the first one on.
        for (ulong seed = 1; ; seed++)
        {
            var random = new SeededRandom(seed);
            // ToArray takes the draws once and in order, so the predicate can read them repeatedly
            // without advancing the generator.
            if (wanted(Enumerable.Range(0, count).Select(_ => random.Range(0, 100)).ToArray())) return seed;
        }
    }

    [Theory]
    [MemberData(nameof(PlayingOperations))]
    public void With_the_sound_off_an_operation_plays_nothing_and_changes_nothing(string operation)
    {
        var sound = new SoundFixture();
        // A cap above 0 is needed here: at 0 the zombie voice would be silent anyway and its case
        // would prove nothing about the sound switch.
        sound.Manager.maxZombieSounds = 2;
        var zombie = Zombie(sound);
        sound.Host.Frames(1);
        sound.SoundOn.Value = false;
        var replica = sound.ReseedWithReplica(7);

        Call(sound, operation, zombie);
        sound.Host.Frames(2);

        Assert.Empty(sound.Played());
        Assert.Equal(0, sound.Runtime.Pool.LiveCount);
        // The rotation index counts too: a splat silenced by the switch must not move on to the
        // next clip.
        Assert.Equal((0, 0, 0), (sound.Manager.zombieSoundsPlaying, sound.Manager.splatSoundsPlaying, sound.Manager.splatSoundIndex));
        Assert.False(zombie.makingSounds);
        Assert.Empty(sound.Haptics.Impulses);
        // Both generators stood at the same point before the call, so equal next values mean that
        // neither the call nor the two frames took a draw.
        Assert.Equal(replica.NextUInt(), sound.Runtime.Random.NextUInt());
    }

    [Theory]
    [InlineData("PlayAudioOneShot", "given")]
    [InlineData("PlayAudioOneShotRandomPitch", "given")]
    [InlineData("PlayMoneySound", "money")]
    [InlineData("PlayUpgradeSound", "upgrade car,payment")]
    [InlineData("PlayUpgradeWeaponSound", "upgrade weapon,payment")]
    [InlineData("PlayMoneyPaymentSound", "payment")]
    [InlineData("PlayNotEnoughCashSound", "not enough cash")]
    [InlineData("PlayGunFireSound", "gun fire")]
    [InlineData("PlayGunHitSound", "gun hit")]
    [InlineData("PlayRocketLaunchSound", "rocket fire")]
    [InlineData("PlayRocketHitSound", "rocket hit")]
    public void With_the_sound_on_an_operation_plays_its_clips_on_pooled_copies(string operation, string clips)
    {
        var sound = new SoundFixture();
        sound.Host.Frames(1);
        // Drops what the first frame recorded, so that only the operation's own clips are compared
        // below.
        sound.Audio.Calls.Clear();

        Call(sound, operation, Zombie(sound));

        // The list is in playing order and its length is also the number of pooled copies:
        // "upgrade car,payment" expects two clips on two live copies.
        var expected = clips.Split(',');
        Assert.Equal(expected, sound.Played());
        Assert.Equal(expected.Length, sound.Runtime.Pool.LiveCount);
    }

    [Theory]
    [InlineData("PlayUpgradeSound", 1)]
    [InlineData("PlayUpgradeWeaponSound", 1)]
    [InlineData("PlayMoneySound", 0)]
    [InlineData("PlayMoneyPaymentSound", 0)]
    public void Only_the_two_upgrade_sounds_give_a_medium_impulse(string operation, int impulses)
    {
        var sound = new SoundFixture();
        sound.Host.Frames(1);

        Call(sound, operation, Zombie(sound));

        Assert.Equal(impulses, sound.Haptics.CountOf(HapticImpulse.Medium));
        // With the total equal to the Medium count, no impulse of another strength can have
        // slipped in.
        Assert.Equal(impulses, sound.Haptics.Impulses.Count);
    }

    [Theory]
    [InlineData("PlayMoneySound")]
    [InlineData("PlayAudioOneShotRandomPitch")]
    public void The_random_pitch_forms_start_their_voice_at_a_pitch_drawn_from_half_to_double(string operation)
    {
        var sound = new SoundFixture(deactivateAfterSoundPlayed: false);
        sound.Host.Frames(1);
        var replica = sound.ReseedWithReplica(11);

        Call(sound, operation, Zombie(sound));

        // The replica's first draw has to be the pitch, so an operation that drew anything else
        // beforehand would fail here.
        float pitch = replica.Range(0.5f, 2f);
        // The pitch is compared as recorded text with at most two decimals, so 1.254 reads "1.25"
        // and 1.5 reads "1.5". Single also fails if the clip was started twice.
        Assert.EndsWith($"at 1/{pitch:0.##}", sound.Audio.Calls.Single(c => c.StartsWith("Play given", StringComparison.Ordinal) || c.StartsWith("Play money", StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_ambience_starts_on_the_first_frame_when_the_sound_is_on()
    {
        var sound = new SoundFixture();
        Assert.False(sound.Manager.ambientZombies.isPlaying);

        sound.Host.Frames(1);

        Assert.True(sound.Manager.ambientZombies.isPlaying);
    }

    [Fact]
    public void With_the_sound_off_the_ambience_stays_silent_until_toggled_with_the_sound_on()
    {
        var sound = new SoundFixture();
        // Switched off before any frame has run, because the first frame would otherwise start the
        // ambience.
        sound.SoundOn.Value = false;
        sound.Host.Frames(2);
        var ambience = sound.Manager.ambientZombies;
        Assert.False(ambience.isPlaying);

        // A toggle takes its direction from the sound switch and does not flip the last state, so
        // with the sound off it leaves the ambience silent.
        sound.Manager.ToggleAmbientSound();
        Assert.False(ambience.isPlaying);

        sound.SoundOn.Value = true;
        sound.Manager.ToggleAmbientSound();
        Assert.True(ambience.isPlaying);

        sound.SoundOn.Value = false;
        sound.Manager.ToggleAmbientSound();
        // Switching off pauses the ambience and does not merely clear isPlaying.
        Assert.True(ambience.isPaused);
    }

    [Fact]
    public void Splats_rotate_through_the_clips_in_turn_while_no_draw_is_above_90()
    {
        // Clips of 0.05 s followed by runs of 0.1 s give every unit back before the next splat,
        // which keeps the splat cap out of this test.
        var sound = new SoundFixture(splatClips: 3, splatLength: 0.05f);
        sound.Host.Frames(1);
        // A splat takes one draw, and only a draw above 90 reshuffles, so five draws of at most 90
        // keep the clip order fixed for all five splats.
        sound.Runtime.Random.Reseed(SeedWithDraws(5, draws => draws.All(d => d <= 90)));
        var played = new List<string>();

        for (int i = 0; i < 5; i++)
        {
            sound.Manager.PlaySplatSound();
            played.Add(sound.Played()[^1]);
            sound.Host.Run(0.1);
        }

        Assert.Equal(["splat 0", "splat 1", "splat 2", "splat 0", "splat 1"], played);
        // The index names the next clip to play: five splats over three clips leave it at 5 mod 3
        // = 2.
        Assert.Equal(2, sound.Manager.splatSoundIndex);
    }

    [Fact]
    public void A_draw_above_90_after_a_splat_reshuffles_the_whole_array_and_keeps_the_index()
    {
        var sound = new SoundFixture(splatClips: 4);
        sound.Host.Frames(1);
        ulong seed = SeedWithDraws(1, draws => draws[0] > 90);
        var replica = sound.ReseedWithReplica(seed);
        // The loop below swaps inside this array, so it must be a copy; otherwise the test would
        // rearrange the manager's own clips.
        var expected = sound.Manager.splatSounds.ToArray();

        sound.Manager.PlaySplatSound();

        // This also spends the replica's first draw, the one that decided on the reshuffle.
        // Without it the partners below would be read one draw too early.
        Assert.True(replica.Range(0, 100) > 90);
        for (int i = 0; i < expected.Length; i++)
        {
            int j = replica.Range(0, expected.Length);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }
        Assert.Equal(expected, sound.Manager.splatSounds);
        // The index has moved on by one for the splat just played and is not reset by the
        // reshuffle, so the next splat takes whatever clip now lies at position 1.
        Assert.Equal(1, sound.Manager.splatSoundIndex);
    }

    /// <summary>
    /// The case of one clip matters for the draw count: its partner can only be 0, yet the draw is
    /// still taken.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Shuffle_draws_each_partner_from_the_whole_array(int clips)
    {
        var sound = new SoundFixture(splatClips: clips);
        var replica = sound.ReseedWithReplica(5);
        var before = sound.Manager.splatSounds.ToArray();

        sound.Manager.Shuffle();

        // The partners can be drawn ahead of the swaps because swapping spends no draws; what must
        // match is one draw per position, in ascending order.
        var partners = Enumerable.Range(0, clips).Select(_ => replica.Range(0, clips)).ToArray();
        var expected = before.ToArray();
        for (int i = 0; i < clips; i++) (expected[i], expected[partners[i]]) = (expected[partners[i]], expected[i]);
        Assert.Equal(expected, sound.Manager.splatSounds);
        Assert.Equal(sound.Runtime.Random.NextUInt(), replica.NextUInt());
        // Only a partner before its position tells the whole-array draw from one over the rest.
        if (clips > 1) Assert.True(partners.Where((j, i) => j < i).Any());
    }

    [Fact]
    public void With_a_single_splat_clip_every_splat_plays_it_and_the_index_stays_0()
    {
        var sound = new SoundFixture(splatClips: 1, splatLength: 0.05f);
        sound.Host.Frames(1);
        // At least one reshuffle is certain: up to the first draw above 90 each splat takes a
        // single draw, so that draw falls to one of the six splats.
        sound.Runtime.Random.Reseed(SeedWithDraws(6, draws => draws.Any(d => d > 90)));

        for (int i = 0; i < 6; i++)
        {
            sound.Manager.PlaySplatSound();
            sound.Host.Run(0.1);
        }

        Assert.Equal(Enumerable.Repeat("splat 0", 6), sound.Played().Where(n => n.StartsWith("splat", StringComparison.Ordinal)));
        // With one clip, advancing wraps straight back: (0 + 1) mod 1 = 0.
        Assert.Equal(0, sound.Manager.splatSoundIndex);
    }

    [Fact]
    public void A_fifth_splat_within_the_clip_length_of_four_is_dropped_until_the_first_has_run_its_length()
    {
        var sound = new SoundFixture(splatClips: 3, splatLength: 0.5f);
        sound.Host.Frames(1);
        sound.Runtime.Random.Reseed(SeedWithDraws(5, draws => draws.All(d => d <= 90)));
        Assert.Equal(4, sound.Manager.maxSplatSounds);
        // The splats start at 0, 0.1, 0.2 and 0.3 s and the clock then stands at 0.4 s. The first
        // one runs until 0.5 s, so all four units are still taken.
        for (int i = 0; i < 4; i++)
        {
            sound.Manager.PlaySplatSound();
            sound.Host.Run(0.1);
        }
        // Reseeding here lets the comparison below show that a dropped splat takes no draw.
        var replica = sound.ReseedWithReplica(2);

        sound.Manager.PlaySplatSound();

        Assert.Equal(4, sound.Played().Count);
        // The index is 4 mod 3 = 1 from the four splats that played; the dropped one leaves it
        // there.
        Assert.Equal((4, 1), (sound.Manager.splatSoundsPlaying, sound.Manager.splatSoundIndex));
        Assert.Equal(replica.NextUInt(), sound.Runtime.Random.NextUInt());

        // The clock reaches 0.5 s, where the first splat's unit comes back and makes room for one
        // more.
        sound.Host.Run(0.1);
        Assert.Equal(3, sound.Manager.splatSoundsPlaying);
        sound.Manager.PlaySplatSound();

        Assert.Equal(5, sound.Played().Count);
        // The name is certain although the seed has changed, since a reshuffle comes only after
        // the splat has played.
        Assert.Equal("splat 1", sound.Played()[^1]);
    }

    [Fact]
    public void A_splat_holds_its_unit_for_exactly_its_clip_length()
    {
        var sound = new SoundFixture(splatClips: 1, splatLength: 0.3f);
        sound.Host.Frames(1);

        sound.Manager.PlaySplatSound();
        // The two runs bracket the release: still held at 0.29 s, given back at 0.30 s.
        sound.Host.Run(0.29);
        Assert.Equal(1, sound.Manager.splatSoundsPlaying);
        sound.Host.Run(0.01);

        Assert.Equal(0, sound.Manager.splatSoundsPlaying);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 0)]
    public void With_no_clip_of_its_kind_a_splat_or_a_voice_plays_nothing_and_holds_no_unit(int splatClips, int zombieClips)
    {
        var sound = new SoundFixture(splatClips: splatClips, zombieClips: zombieClips);
        // Leaves room for voices, so that in the second case the missing clips, and not the cap,
        // are what silences the zombie.
        sound.Manager.maxZombieSounds = 2;
        var zombie = Zombie(sound);
        sound.Host.Frames(1);

        if (splatClips == 0) sound.Manager.PlaySplatSound();
        else sound.Manager.PlayRandomZombieSound(zombie);

        Assert.Empty(sound.Played());
        Assert.Equal(0, sound.Manager.splatSoundsPlaying);
        Assert.Equal(0, sound.Manager.splatSoundIndex);
        Assert.Equal(0, sound.Manager.zombieSoundsPlaying);
        Assert.False(zombie.makingSounds);
    }

    [Fact]
    public void With_the_zombie_voice_cap_left_at_0_no_voice_plays_and_no_zombie_is_marked()
    {
        var sound = new SoundFixture();
        sound.Manager.maxZombieSounds = 0;
        var zombie = Zombie(sound);
        sound.Host.Frames(1);

        sound.Manager.PlayRandomZombieSound(zombie);

        Assert.DoesNotContain(sound.Played(), n => n.StartsWith("groan", StringComparison.Ordinal));
        Assert.False(zombie.makingSounds);
        Assert.Equal(0, sound.Manager.zombieSoundsPlaying);
    }

    [Fact]
    public void A_zombie_voice_plays_a_drawn_clip_marks_the_zombie_for_its_length_and_the_cap_drops_the_rest()
    {
        var sound = new SoundFixture(zombieClips: 3, zombieLength: 1f);
        sound.Manager.maxZombieSounds = 2;
        var zombies = Enumerable.Range(0, 3).Select(_ => Zombie(sound)).ToArray();
        sound.Host.Frames(1);
        sound.Audio.Calls.Clear();
        var replica = sound.ReseedWithReplica(3);

        foreach (var zombie in zombies) sound.Manager.PlayRandomZombieSound(zombie);

        // The replica draws while this sequence is enumerated, one clip number from 0 to 2 per
        // voice. Two entries suffice because the third zombie meets the full cap and must not
        // draw.
        Assert.Equal(Enumerable.Range(0, 2).Select(_ => $"groan {replica.Range(0, 3)}"), sound.Played());
        Assert.Equal([true, true, false], zombies.Select(z => z.makingSounds));
        Assert.Equal(2, sound.Manager.zombieSoundsPlaying);

        sound.Host.Run(0.99);
        Assert.True(zombies[0].makingSounds);
        sound.Host.Run(0.01);

        Assert.Equal([false, false, false], zombies.Select(z => z.makingSounds));
        Assert.Equal(0, sound.Manager.zombieSoundsPlaying);
    }

    [Fact]
    public void A_zombie_voice_whose_zombie_is_gone_still_gives_back_its_unit()
    {
        var sound = new SoundFixture(zombieLength: 0.5f);
        sound.Manager.maxZombieSounds = 1;
        var zombie = Zombie(sound);
        sound.Host.Frames(1);

        sound.Manager.PlayRandomZombieSound(zombie);
        // The zombie goes while its voice is still running, so the release at 0.5 s finds it
        // destroyed and must still count down.
        zombie.GameObject.Destroy();
        sound.Host.Run(0.6);

        Assert.True(zombie.IsDestroyed);
        Assert.Equal(0, sound.Manager.zombieSoundsPlaying);
        var next = Zombie(sound);
        // With a cap of 1, a unit that was not given back would keep this second zombie silent.
        sound.Manager.PlayRandomZombieSound(next);
        Assert.True(next.makingSounds);
    }

    [Fact]
    public void The_manager_is_reachable_as_the_single_instance_until_destroyed()
    {
        var sound = new SoundFixture();
        Assert.Same(sound.Manager, sound.Runtime.Instances.Get<SFXManager>());

        sound.Manager.GameObject.Destroy();
        sound.Host.Frames(1);

        Assert.Null(sound.Runtime.Instances.Get<SFXManager>());
    }
}
