using System.Text.RegularExpressions;
using Bladefield.Game.Feedback;

namespace Bladefield.Tests.Game.Feedback;

public class SoundEffectTests
{
    [Fact]
    public void A_copy_playing_a_2_second_clip_returns_to_the_pool_after_1_8_seconds()
    {
        var sound = new SoundFixture();
        sound.Host.Frames(1);

        sound.Manager.PlayAudioOneShot(SoundFixture.Clip("long", 2f));
        var copy = sound.Runtime.Scene.Roots.Single(r => r.GetComponent<SFX>() is not null);
        sound.Host.Run(1.8 - SoundFixture.FrameTime);
        Assert.False(sound.Runtime.Pool.IsInPool(copy));
        Assert.True(copy.ActiveSelf);
        sound.Host.Frames(1);

        Assert.True(sound.Runtime.Pool.IsInPool(copy));
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, sound.Runtime.Pool.LiveCount);
    }

    [Fact]
    public void A_returned_copy_is_reused_by_the_next_one_shot_and_plays_the_new_clip()
    {
        var sound = new SoundFixture();
        sound.Host.Frames(1);
        sound.Manager.PlayGunFireSound();
        var copy = sound.Runtime.Scene.Roots.Single(r => r.GetComponent<SFX>() is not null);
        sound.Host.Run(0.2);

        sound.Manager.PlayRocketLaunchSound();

        var effect = copy.GetComponent<SFX>()!;
        Assert.True(copy.ActiveSelf);
        Assert.Equal("rocket fire", effect.audioSource.clip!.Name);
        Assert.True(effect.audioSource.isPlaying);
        Assert.Equal(1, sound.Runtime.Pool.LiveCount);
    }

    [Fact]
    public void With_deactivation_on_the_pitch_goes_back_to_1_once_playback_has_started()
    {
        var sound = new SoundFixture(deactivateAfterSoundPlayed: true);
        sound.Host.Frames(1);
        sound.Audio.Calls.Clear();

        sound.Manager.PlayMoneySound();

        var effect = sound.Runtime.Scene.Roots.Single(r => r.GetComponent<SFX>() is not null).GetComponent<SFX>()!;
        Assert.Equal(1f, effect.audioSource.pitch);
        var started = Regex.Match(sound.Audio.Calls[0], @"^Play money as (\d+) at 1/");
        Assert.True(started.Success, sound.Audio.Calls[0]);
        Assert.Equal($"Pitch {started.Groups[1].Value} 1", sound.Audio.Calls[^1]);
    }

    [Fact]
    public void Without_deactivation_a_copy_keeps_its_pitch_and_never_returns_to_the_pool()
    {
        var sound = new SoundFixture(deactivateAfterSoundPlayed: false);
        sound.Host.Frames(1);

        sound.Manager.PlayMoneySound();
        var effect = sound.Runtime.Scene.Roots.Single(r => r.GetComponent<SFX>() is not null).GetComponent<SFX>()!;
        float pitch = effect.audioSource.pitch;
        sound.Host.Run(3);

        Assert.InRange(pitch, SFX.MinRandomPitch, SFX.MaxRandomPitch);
        Assert.Equal(pitch, effect.audioSource.pitch);
        Assert.Equal(1, sound.Runtime.Pool.LiveCount);
    }
}
