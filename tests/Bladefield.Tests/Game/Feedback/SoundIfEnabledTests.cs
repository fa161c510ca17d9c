/*
 * Checks that PlayIfSoundEnabled reads the sound switch at the moment its object is enabled and
 * not afterwards. Each test puts a source and the component on a speaker object, enables it, and
 * looks at the source and the recorded plays.
 */
using Bladefield.Engine.Audio;
using Bladefield.Game.Feedback;

namespace Bladefield.Tests.Game.Feedback;

public class SoundIfEnabledTests
{
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Each_enable_starts_the_source_only_while_the_sound_is_on(bool soundOn, int plays)
    {
        var sound = new SoundFixture();
        sound.SoundOn.Value = soundOn;
        sound.Host.Frames(1);
        sound.Audio.Calls.Clear();
        var speaker = sound.Host.Create("Speaker");
        // Kept inactive while it is put together, so the two activations below are the only
        // enables and give exactly two plays.
        speaker.SetActive(false);
        var source = speaker.AddComponent<AudioSource>(s => s.clip = SoundFixture.Clip("jingle", 5f));
        speaker.AddComponent<PlayIfSoundEnabled>(p => { p.audio = source; p.soundEnabled = sound.SoundOn; });

        speaker.SetActive(true);
        sound.Host.Frames(1);
        speaker.SetActive(false);
        speaker.SetActive(true);

        Assert.Equal(plays, sound.Played().Count(n => n == "jingle"));
        Assert.Equal(soundOn, source.isPlaying);
    }

    [Fact]
    public void Turning_the_sound_off_later_does_not_stop_what_it_started()
    {
        var sound = new SoundFixture();
        sound.Host.Frames(1);
        var speaker = sound.Host.Create("Speaker");
        // The speaker is active already, so adding the component enables it and starts the clip.
        // The clip lasts 5 s, so after 1 s it can only be silent if something stopped it.
        var source = speaker.AddComponent<AudioSource>(s => s.clip = SoundFixture.Clip("jingle", 5f));
        speaker.AddComponent<PlayIfSoundEnabled>(p => { p.audio = source; p.soundEnabled = sound.SoundOn; });

        sound.SoundOn.Value = false;
        sound.Host.Run(1);

        Assert.True(source.isPlaying);
    }
}
