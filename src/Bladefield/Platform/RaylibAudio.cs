using Bladefield.Engine.Audio;
using Bladefield.Engine.Diagnostics;
using Raylib_cs;

namespace Bladefield.Platform;

/// <summary>
/// Plays clips through raylib's audio device. Each clip is loaded once, on its first play, from its
/// samples, with <see cref="ChannelsPerClip"/> voices sharing them, so a clip can sound that many
/// times at once; a further play takes over the voice that started longest ago. Without a sound
/// device (raylib cannot open one, or the library is missing) it plays silently and never fails.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    public const int ChannelsPerClip = 6;

    readonly Dictionary<AudioClip, Channels> loaded = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, (Channels Owner, int Index)> voices = [];
    int nextVoice = 1;
    bool disposed;

    public RaylibAudio(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            Raylib.InitAudioDevice();
            IsAudible = Raylib.IsAudioDeviceReady();
        }
        catch (DllNotFoundException e)
        {
            log.Warning($"Audio library missing ({e.Message}); playing silently.");
            return;
        }
        log.Info(IsAudible ? "Audio: device ready." : "Audio: no sound device; playing silently.");
    }

    public bool IsAudible { get; }

    public AudioVoice Play(AudioClip clip, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAudible || disposed || clip.SampleCount == 0) return AudioVoice.None;
        if (!loaded.TryGetValue(clip, out var channels)) loaded[clip] = channels = Load(clip);

        int index = channels.Pick();
        voices.Remove(channels.VoiceOf[index]);
        var voice = new AudioVoice(nextVoice++);
        channels.VoiceOf[index] = voice.Id;
        channels.Paused[index] = false;
        voices[voice.Id] = (channels, index);

        var sound = channels.Sounds[index];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        return voice;
    }

    public void Stop(AudioVoice voice)
    {
        if (!Find(voice, out var channels, out int index)) return;
        Raylib.StopSound(channels.Sounds[index]);
        channels.Paused[index] = false;
        channels.VoiceOf[index] = 0;
        voices.Remove(voice.Id);
    }

    public void Pause(AudioVoice voice)
    {
        if (!Find(voice, out var channels, out int index)) return;
        Raylib.PauseSound(channels.Sounds[index]);
        channels.Paused[index] = true;
    }

    public void Resume(AudioVoice voice)
    {
        if (!Find(voice, out var channels, out int index)) return;
        Raylib.ResumeSound(channels.Sounds[index]);
        channels.Paused[index] = false;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice, out var channels, out int index)) Raylib.SetSoundVolume(channels.Sounds[index], volume);
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (Find(voice, out var channels, out int index)) Raylib.SetSoundPitch(channels.Sounds[index], pitch);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        voices.Clear();
        if (!IsAudible) return;
        foreach (var channels in loaded.Values)
        {
            // Aliases share the first sound's samples, so they go first.
            for (int i = channels.Sounds.Length - 1; i > 0; i--) Raylib.UnloadSoundAlias(channels.Sounds[i]);
            Raylib.UnloadSound(channels.Sounds[0]);
        }
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }

    bool Find(AudioVoice voice, out Channels channels, out int index)
    {
        if (!disposed && voices.TryGetValue(voice.Id, out var found))
        {
            (channels, index) = found;
            return true;
        }
        channels = null!;
        index = -1;
        return false;
    }

    static Channels Load(AudioClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WaveFile.Encode(clip));
        var first = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var sounds = new Sound[ChannelsPerClip];
        sounds[0] = first;
        for (int i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(first);
        return new Channels(sounds);
    }

    /// <summary>The voices of one clip and which play each is serving.</summary>
    sealed class Channels(Sound[] sounds)
    {
        public readonly Sound[] Sounds = sounds;
        public readonly int[] VoiceOf = new int[sounds.Length];
        public readonly bool[] Paused = new bool[sounds.Length];

        /// <summary>A voice that is silent, else the one that started longest ago; paused voices are kept while others exist.</summary>
        public int Pick()
        {
            int oldest = -1;
            for (int i = 0; i < Sounds.Length; i++)
            {
                if (Paused[i]) continue;
                if (!Raylib.IsSoundPlaying(Sounds[i])) return i;
                // Voice ids grow with every play, so the smallest started first.
                if (oldest < 0 || VoiceOf[i] < VoiceOf[oldest]) oldest = i;
            }
            return oldest >= 0 ? oldest : 0;
        }
    }
}
