/*
 * Stands in for a sound device by turning each call into one line of text, in call order, so that
 * a test can compare the whole exchange. Numbers are written with at most two decimals, so 1
 * appears as "1".
 */
using Bladefield.Engine.Audio;

namespace Bladefield.Tests.Engine.Audio;

/// <summary>Hears nothing and writes down every call, as "Play clip", "Stop 3" and so on.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>
    /// Counts from 1 in each instance, so the first clip a test plays is voice 1.
    /// </summary>
    int next = 1;

    public List<string> Calls { get; } = [];

    public bool IsAudible => true;

    public AudioVoice Play(AudioClip clip, float volume, float pitch)
    {
        var voice = new AudioVoice(next++);
        Calls.Add($"Play {clip.Name} as {voice.Id} at {volume:0.##}/{pitch:0.##}");
        return voice;
    }

    public void Stop(AudioVoice voice) => Calls.Add($"Stop {voice.Id}");
    public void Pause(AudioVoice voice) => Calls.Add($"Pause {voice.Id}");
    public void Resume(AudioVoice voice) => Calls.Add($"Resume {voice.Id}");
    public void SetVolume(AudioVoice voice, float volume) => Calls.Add($"Volume {voice.Id} {volume:0.##}");
    public void SetPitch(AudioVoice voice, float pitch) => Calls.Add($"Pitch {voice.Id} {pitch:0.##}");
}
