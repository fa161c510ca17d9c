using Bladefield.Engine.Audio;
using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;

namespace Bladefield.Game.Feedback;

/// <summary>
/// The pooled sound-effect object: plays one clip and, when asked to, goes back to the pool once the
/// clip has ended. A random pitch holds for the whole play; the copy is back at pitch 1 when it
/// returns, so the next plain one-shot on it plays as recorded.
/// </summary>
public sealed class SFX : Component
{
    public const float MinRandomPitch = 0.5f;
    public const float MaxRandomPitch = 2f;

    public AudioSource audioSource = null!;
    public bool deactivateAfterSoundPlayed;

    // Made once per copy, so that a one-shot's return to the pool allocates nothing.
    [NotCopied] readonly Action returnWhenSilent;

    public SFX() => returnWhenSilent = ReturnWhenSilent;

    public void PlayAudio()
    {
        audioSource.Play();
        if (deactivateAfterSoundPlayed) ReturnToPoolAfterClip();
    }

    public void SetAudioClipAndPlay(AudioClip clip)
    {
        if (!ReferenceEquals(audioSource.clip, clip)) audioSource.clip = clip;
        PlayAudio();
    }

    public void SetAudioClipAndPlayRandomPitch(AudioClip clip)
    {
        audioSource.pitch = Random.Range(MinRandomPitch, MaxRandomPitch);
        SetAudioClipAndPlay(clip);
    }

    // Returned, or switched off with its scene: the pitch of this play ends with it.
    protected override void OnDisabled() => audioSource.pitch = 1f;

    // The pitch sets how long the clip sounds: at 0.5 a clip takes twice its length to end.
    void ReturnToPoolAfterClip()
    {
        float length = audioSource.clip?.Length ?? 0f;
        After(Wait.Seconds(length / audioSource.pitch), returnWhenSilent);
    }

    // A source still sounding (a backend's buffer a little behind the clock) is looked at again next frame.
    void ReturnWhenSilent()
    {
        if (audioSource.isPlaying) After(Wait.NextFrame, returnWhenSilent);
        else Runtime.Pool.Despawn(GameObject);
    }
}
