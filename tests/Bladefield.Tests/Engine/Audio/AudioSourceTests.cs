/*
 * Checks when an audio source starts, holds, loops and ends its clip, and what it tells the audio
 * backend meanwhile. SourceWith builds a host with 0.05 s frames and one source. The source keeps
 * its own time from the game clock, scaled by pitch, so the tests can predict the frame in which a
 * clip ends. Tests that care about the device pass a RecordingAudioBackend and compare its list of
 * calls, in which voices are numbered from 1.
 */
using Bladefield.Engine.Audio;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Makes a clip of zeros, since only its length matters here; 0 seconds gives a clip with no
    /// samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.SampleRate)]);

    static (TestHost Host, AudioSource Source) SourceWith(AudioClip clip, IAudioBackend? backend = null)
    {
        var host = new TestHost(frameTime: 0.05f);
        // The backend is registered before the source is added; null leaves the runtime's services
        // as they are.
        if (backend is not null) host.Runtime.Services.Set(backend);
        var source = host.Create("Speaker").AddComponent<AudioSource>(s => s.clip = clip);
        return (host, source);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void A_clip_stops_after_its_length_over_the_pitch_in_game_seconds(float pitch, double seconds)
    {
        var backend = new RecordingAudioBackend();
        var (host, source) = SourceWith(Clip("blip", 1f), backend);
        source.pitch = pitch;
        host.Frames(1);

        source.Play();
        // At pitch 2 the 1 s clip lasts 0.5 s: it still plays at 0.45 s and has ended one frame
        // later.
        host.Run(seconds - 0.05);
        Assert.True(source.isPlaying);
        host.Run(0.05);

        Assert.False(source.isPlaying);
        Assert.Equal("Stop 1", backend.Calls[^1]);
    }

    [Fact]
    public void A_pitch_change_while_playing_changes_how_long_the_rest_takes()
    {
        var (host, source) = SourceWith(Clip("blip", 1f));
        host.Frames(1);
        source.Play();
        host.Run(0.5);

        source.pitch = 0.5f;
        host.Run(0.95);
        Assert.True(source.isPlaying);
        // Half the clip is left, and 0.95 s at pitch 0.5 covers 0.475 of it, giving 0.975. The
        // last 0.05 s adds 0.025 and reaches the end.
        Assert.Equal(0.975f, source.time, 3);
        host.Run(0.05);

        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_starts_its_sound_again_each_pass()
    {
        var backend = new RecordingAudioBackend();
        var (host, source) = SourceWith(Clip("drone", 1f), backend);
        source.loop = true;
        host.Frames(1);

        source.Play();
        host.Run(2.5);

        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
        // In 2.5 s the clip is started three times. Each pass stops the old voice and takes a new
        // id, and the third is halfway through.
        Assert.Equal(["Play drone as 1 at 1/1", "Stop 1", "Play drone as 2 at 1/1", "Stop 2", "Play drone as 3 at 1/1"], backend.Calls);
    }

    [Fact]
    public void Pause_holds_the_place_and_UnPause_goes_on_from_it()
    {
        var backend = new RecordingAudioBackend();
        var (host, source) = SourceWith(Clip("groan", 1f), backend);
        host.Frames(1);
        source.Play();
        host.Run(0.4);

        source.Pause();
        host.Run(5);
        Assert.False(source.isPlaying);
        Assert.True(source.isPaused);
        // Five seconds of pause add nothing. From 0.4 s, another 0.55 s reaches 0.95, and one more
        // frame ends the clip.
        Assert.Equal(0.4f, source.time, 3);

        source.UnPause();
        host.Run(0.55);
        Assert.True(source.isPlaying);
        host.Run(0.05);
        Assert.False(source.isPlaying);
        Assert.Equal(["Play groan as 1 at 1/1", "Pause 1", "Resume 1", "Stop 1"], backend.Calls);
    }

    [Fact]
    public void Play_starts_again_from_the_beginning()
    {
        var (host, source) = SourceWith(Clip("splat", 1f));
        host.Frames(1);
        source.Play();
        host.Run(0.8);

        source.Play();
        host.Run(0.8);

        Assert.True(source.isPlaying);
        // Without the restart the two runs would add up to 1.6 s, well past the end of the clip.
        Assert.Equal(0.8f, source.time, 3);
    }

    [Fact]
    public void Deactivating_the_object_stops_the_sound()
    {
        var backend = new RecordingAudioBackend();
        var (host, source) = SourceWith(Clip("money", 1f), backend);
        host.Frames(1);
        source.Play();

        source.GameObject.SetActive(false);

        // No frame is stepped in between, so the stop has to happen within SetActive itself.
        Assert.False(source.isPlaying);
        Assert.Equal("Stop 1", backend.Calls[^1]);
    }

    [Fact]
    public void Volume_and_pitch_are_kept_in_range_and_reach_the_playing_sound()
    {
        var backend = new RecordingAudioBackend();
        var (host, source) = SourceWith(Clip("gun", 1f), backend);
        host.Frames(1);
        source.Play();

        source.volume = 1.5f;
        source.pitch = 0f;

        Assert.Equal(1f, source.volume);
        Assert.Equal(AudioSource.MinPitch, source.pitch);
        // The clamped values are what the backend receives: 1 rather than 1.5, and 0.05 rather
        // than 0. In these lines the first number is the voice and the second the value.
        Assert.Equal(["Play gun as 1 at 1/1", "Volume 1 1", "Pitch 1 0.05"], backend.Calls);
    }

    [Theory]
    [InlineData("silent backend")]
    [InlineData("no backend")]
    public void Without_a_device_every_operation_works_and_time_still_runs_on_the_game_clock(string setup)
    {
        var (host, source) = SourceWith(Clip("explosion", 0.5f), setup == "silent backend" ? new SilentAudioBackend() : null);
        host.Frames(1);

        source.Play();
        source.volume = 0.3f;
        source.pitch = 1.5f;
        source.Pause();
        source.UnPause();
        // At pitch 1.5 the 0.5 s clip lasts about 0.333 s, so it plays at 0.3 s and has ended by
        // 0.35 s.
        host.Run(0.3);
        Assert.True(source.isPlaying);
        host.Run(0.05);
        Assert.False(source.isPlaying);
        // Stopping a source that has already ended, then destroying it, must not throw.
        source.Stop();
        source.GameObject.Destroy();
        host.Frames(1);
    }

    [Fact]
    public void A_source_without_a_clip_does_not_play()
    {
        // A clip of no length is refused just like a missing one.
        var (host, source) = SourceWith(Clip("empty", 0f), new RecordingAudioBackend());
        source.Play();
        Assert.False(source.isPlaying);

        source.clip = null;
        source.Play();
        host.Frames(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_silent_backend_accepts_any_voice()
    {
        var silent = new SilentAudioBackend();

        var voice = silent.Play(ClipSynth.Click(), 1f, 1f);
        silent.SetVolume(voice, 2f);
        // An id that Play never returned and a negative pitch must be accepted without an
        // exception.
        silent.SetPitch(new AudioVoice(42), -1f);
        silent.Pause(voice);
        silent.Resume(voice);
        silent.Stop(AudioVoice.None);

        Assert.False(silent.IsAudible);
        Assert.True(voice.IsNone);
    }

    [Fact]
    public void A_pause_of_the_game_holds_the_voice_where_it_is_and_play_goes_on_from_there()
    {
        var backend = new RecordingAudioBackend();
        var (host, source) = SourceWith(Clip("blip", 1f), backend);
        host.Frames(1);
        source.Play();
        host.Run(0.5);

        host.Runtime.Paused = true;
        host.Run(3);

        Assert.Equal("Pause 1", backend.Calls[^1]);
        // Unlike a Pause on the source, a pause of the game leaves isPlaying true; only the voice
        // and the time are held.
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
        host.Runtime.Paused = false;
        host.Frames(1);

        Assert.Equal("Resume 1", backend.Calls[^1]);
        // The frame above and these 0.4 s bring the time to 0.95 s at most, and the next 0.1 s
        // passes the end of the clip.
        host.Run(0.4);
        Assert.True(source.isPlaying);
        host.Run(0.1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_clip_started_while_the_game_is_paused_waits_for_play_to_go_on()
    {
        var backend = new RecordingAudioBackend();
        var (host, source) = SourceWith(Clip("drone", 1f), backend);
        source.loop = true;
        host.Frames(1);
        host.Runtime.Paused = true;

        source.Play();
        host.Run(1);

        // The voice is started and then held at once. Although the source loops, the paused second
        // adds no new pass to the list.
        Assert.Equal(["Play drone as 1 at 1/1", "Pause 1"], backend.Calls);
        host.Runtime.Paused = false;
        host.Frames(1);
        Assert.Equal("Resume 1", backend.Calls[^1]);
    }
}
