namespace Bladefield.Engine.Audio;

/// <summary>
/// Where sounds are heard. The game never asks a backend what it is doing: audio sources keep time
/// on the game clock, so a missing or failing device changes nothing but what is heard.
/// Every operation accepts a voice that has ended or was never started and then does nothing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Whether anything can be heard at all.</summary>
    bool IsAudible { get; }

    /// <summary>Starts <paramref name="clip"/> from its beginning; volume 0..1, pitch above 0 (1 is as recorded).</summary>
    AudioVoice Play(AudioClip clip, float volume, float pitch);

    void Stop(AudioVoice voice);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);
    void SetVolume(AudioVoice voice, float volume);
    void SetPitch(AudioVoice voice, float pitch);
}
