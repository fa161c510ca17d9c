using Bladefield.Engine.Core;

namespace Bladefield.Engine.Audio;

/// <summary>
/// Plays a clip through the runtime's <see cref="IAudioBackend"/> service (silence when there is
/// none). Whether it is playing follows the game clock alone: a clip that does not loop stops after
/// its length divided by the pitch in game seconds, whatever the device does; a looping one starts
/// its clip again each time it has run through. Disabling the source stops it. While the game is
/// paused its clock stands still, so the device's voice is held too and goes on when play does.
/// </summary>
[RunsWhilePaused]
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 3f;

    enum PlayState { Stopped, Playing, Paused }

    public AudioClip? clip;
    public bool loop;
    float volumeSetting = 1f;
    float pitchSetting = 1f;

    [NotCopied] PlayState state;
    // Clip position (seconds at pitch 1) at a marked game time; the position moves on at the pitch from there.
    [NotCopied] double markPosition;
    [NotCopied] double markTime;
    [NotCopied] long loopsHeard;
    [NotCopied] IAudioBackend? backend;
    [NotCopied] AudioVoice voice;
    [NotCopied] bool heldForPause;

    /// <summary>Loudness, 0..1.</summary>
    public float volume
    {
        get => volumeSetting;
        set
        {
            volumeSetting = Math.Clamp(value, 0f, 1f);
            backend?.SetVolume(voice, volumeSetting);
        }
    }

    /// <summary>Playback rate, <see cref="MinPitch"/>..<see cref="MaxPitch"/>; 2 plays twice as fast and an octave higher.</summary>
    public float pitch
    {
        get => pitchSetting;
        set
        {
            float clamped = Math.Clamp(value, MinPitch, MaxPitch);
            if (state == PlayState.Playing) Mark();
            pitchSetting = clamped;
            backend?.SetPitch(voice, pitchSetting);
        }
    }

    public bool isPlaying => state == PlayState.Playing && (loop || !RunOut);

    public bool isPaused => state == PlayState.Paused;

    /// <summary>Seconds into the clip (at pitch 1) of the current play.</summary>
    public float time
    {
        get
        {
            if (state == PlayState.Stopped || clip is null) return 0f;
            double position = Position;
            if (loop && clip.Length > 0f) position %= clip.Length;
            return (float)Math.Min(position, clip.Length);
        }
    }

    /// <summary>Starts the clip from its beginning (also when paused or already playing).</summary>
    public void Play()
    {
        Silence();
        if (clip is null || clip.SampleCount == 0 || !IsActiveAndEnabled)
        {
            state = PlayState.Stopped;
            return;
        }
        state = PlayState.Playing;
        markPosition = 0;
        markTime = Time.Time;
        loopsHeard = 0;
        Runtime.Audio.Started(clip);
        Voice();
    }

    public void Pause()
    {
        if (!isPlaying) return;
        Mark();
        state = PlayState.Paused;
        backend?.Pause(voice);
    }

    /// <summary>Goes on from where <see cref="Pause"/> left off.</summary>
    public void UnPause()
    {
        if (state != PlayState.Paused) return;
        state = PlayState.Playing;
        markTime = Time.Time;
        if (Runtime.Paused) heldForPause = true;
        else backend?.Resume(voice);
    }

    public void Stop()
    {
        state = PlayState.Stopped;
        Silence();
    }

    protected internal override void OnFrame()
    {
        if (HoldWhilePaused() || state != PlayState.Playing || clip is null) return;
        if (!loop)
        {
            if (RunOut) Stop();
            return;
        }
        long loops = (long)Math.Floor(Position / clip.Length);
        if (loops <= loopsHeard) return;
        loopsHeard = loops;
        Silence();
        Voice();
    }

    protected internal override void OnDisabled() => Stop();

    /// <summary>Holds the voice on the device while the game is paused and lets it go on after; true while paused.</summary>
    bool HoldWhilePaused()
    {
        if (Runtime.Paused)
        {
            if (!heldForPause && isPlaying) backend?.Pause(voice);
            heldForPause |= isPlaying;
            return true;
        }
        if (heldForPause)
        {
            heldForPause = false;
            if (state == PlayState.Playing) backend?.Resume(voice);
        }
        return false;
    }

    double Position => state == PlayState.Playing ? markPosition + (Time.Time - markTime) * pitchSetting : markPosition;

    bool RunOut => clip is null || Position >= clip.Length;

    void Mark()
    {
        markPosition = Position;
        markTime = Time.Time;
    }

    void Voice()
    {
        backend = Runtime.Services.Find<IAudioBackend>();
        voice = backend?.Play(clip!, volumeSetting, pitchSetting) ?? AudioVoice.None;
        // Started from a paused game (the pause menu's sound button): it waits for play to go on.
        if (!Runtime.Paused) return;
        backend?.Pause(voice);
        heldForPause = true;
    }

    void Silence()
    {
        backend?.Stop(voice);
        backend = null;
        voice = AudioVoice.None;
    }
}
