/*
 * Follows one-shot sounds from the manager's call to the end of their clip, watching the pooled
 * SFX copy that plays each one. A test plays a clip through the SoundFixture's manager, finds the
 * copy among the scene's roots, and steps time to just before or after the end of the clip. The
 * copy's pitch matters throughout, because it sets how long the clip lasts and must be back at 1
 * when the copy is used again.
 */
using System.Text.RegularExpressions;
using Bladefield.Engine.Core;
using Bladefield.Game.Feedback;

namespace Bladefield.Tests.Game.Feedback;

public class SoundEffectTests
{
    /// <summary>
    /// Single throws if there is no copy or more than one, so each use also checks that exactly one
    /// exists. The template has an SFX too but is not among the roots.
    /// </summary>
    static GameObject OnlyCopy(SoundFixture sound) => sound.Runtime.Scene.Roots.Single(r => r.GetComponent<SFX>() is not null);

    [Theory]
    // A plain one-shot at pitch 1, and random pitches that stretch and shorten the play.
    [InlineData(1f, 2.0)]
    [InlineData(0.5f, 4.0)]
    [InlineData(2f, 1.0)]
    public void A_copy_returns_to_the_pool_only_once_its_clip_has_ended(float pitch, double endsAfter)
    {
        var sound = new SoundFixture();
        sound.Host.Frames(1);
        var clip = SoundFixture.Clip("long", 2f);

        if (pitch == 1f) sound.Manager.PlayAudioOneShot(clip);
        else
        {
            // The copy's random draw is the next one of the runtime's generator: find a seed that draws this pitch.
            sound.Runtime.Random.Reseed(SeedDrawing(pitch));
            sound.Manager.PlayAudioOneShotRandomPitch(clip);
        }
        var copy = OnlyCopy(sound);
        var source = copy.GetComponent<SFX>()!.audioSource;
        Assert.InRange(source.pitch, pitch - 0.01f, pitch + 0.01f);
        // The drawn pitch may be up to 0.01 off, so the end is worked out from the real one:
        // endsAfter * pitch is the 2 s clip length, and at a pitch of 0.505 it lasts about 3.96 s.
        // This stops two frames early, and the three frames below pass the end.
        sound.Host.Run(endsAfter * pitch / source.pitch - 2 * SoundFixture.FrameTime);

        Assert.True(source.isPlaying);
        Assert.False(sound.Runtime.Pool.IsInPool(copy));
        sound.Host.Run(3 * SoundFixture.FrameTime);

        Assert.True(sound.Runtime.Pool.IsInPool(copy));
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, sound.Runtime.Pool.LiveCount);
    }

    /// <summary>A seed whose first draw of a random pitch lands within 0.01 of <paramref name="pitch"/>.</summary>
    static ulong SeedDrawing(float pitch)
    {
        // The loop has no upper bound, so the pitch must lie within the range that SFX draws from.
        for (ulong seed = 1; ; seed++)
        {
            var random = new Bladefield.Engine.Randomness.SeededRandom(seed);
            if (MathF.Abs(random.Range(SFX.MinRandomPitch, SFX.MaxRandomPitch) - pitch) < 0.01f) return seed;
        }
    }

    [Fact]
    public void A_returned_copy_is_reused_by_the_next_one_shot_and_plays_the_new_clip()
    {
        var sound = new SoundFixture();
        sound.Host.Frames(1);
        sound.Manager.PlayGunFireSound();
        var copy = sound.Runtime.Scene.Roots.Single(r => r.GetComponent<SFX>() is not null);
        // The gun clip lasts 0.1 s, so after 0.2 s its copy is back in the pool and free for the
        // rocket.
        sound.Host.Run(0.2);

        sound.Manager.PlayRocketLaunchSound();

        var effect = copy.GetComponent<SFX>()!;
        Assert.True(copy.ActiveSelf);
        Assert.Equal("rocket fire", effect.audioSource.clip!.Name);
        Assert.True(effect.audioSource.isPlaying);
        Assert.Equal(1, sound.Runtime.Pool.LiveCount);
    }

    [Fact]
    public void A_random_pitch_holds_through_the_whole_play_and_the_returned_copy_plays_the_next_one_shot_at_1()
    {
        var sound = new SoundFixture(deactivateAfterSoundPlayed: true);
        sound.Host.Frames(1);
        // Drops the calls made so far, such as the ambience's start, so that the money clip is the
        // first entry.
        sound.Audio.Calls.Clear();

        sound.Manager.PlayMoneySound();
        var effect = OnlyCopy(sound).GetComponent<SFX>()!;
        float pitch = effect.audioSource.pitch;
        var started = Regex.Match(sound.Audio.Calls[0], @"^Play money as (\d+) at 1/([\d.]+)$");
        Assert.True(started.Success, sound.Audio.Calls[0]);
        sound.Host.Run(0.2 / pitch - SoundFixture.FrameTime);

        Assert.InRange(pitch, SFX.MinRandomPitch, SFX.MaxRandomPitch);
        Assert.Equal(pitch, float.Parse(started.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), 2);
        Assert.Equal(pitch, effect.audioSource.pitch);
        // The first group is the number the backend gave this play; no later call may change the
        // pitch under that number.
        Assert.DoesNotContain(sound.Audio.Calls, c => c.StartsWith($"Pitch {started.Groups[1].Value} ", StringComparison.Ordinal));
        sound.Host.Run(0.1);

        Assert.True(sound.Runtime.Pool.IsInPool(effect.GameObject));
        Assert.Equal(1f, effect.audioSource.pitch);
        sound.Manager.PlayGunFireSound();
        Assert.Same(effect.GameObject, OnlyCopy(sound));
        Assert.Matches(@"^Play gun fire as \d+ at 1/1$", sound.Audio.Calls[^1]);
    }

    [Fact]
    public void Without_deactivation_a_copy_keeps_its_pitch_and_never_returns_to_the_pool()
    {
        var sound = new SoundFixture(deactivateAfterSoundPlayed: false);
        sound.Host.Frames(1);

        sound.Manager.PlayMoneySound();
        var effect = sound.Runtime.Scene.Roots.Single(r => r.GetComponent<SFX>() is not null).GetComponent<SFX>()!;
        float pitch = effect.audioSource.pitch;
        // Far longer than the 0.2 s clip lasts even at a low pitch, so the copy is still live
        // because it was not returned, not because it is playing.
        sound.Host.Run(3);

        Assert.InRange(pitch, SFX.MinRandomPitch, SFX.MaxRandomPitch);
        Assert.Equal(pitch, effect.audioSource.pitch);
        Assert.Equal(1, sound.Runtime.Pool.LiveCount);
    }
}
