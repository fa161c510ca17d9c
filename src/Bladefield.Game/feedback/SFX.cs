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

    public void PlayAudio()
    {
        audioSource.Play();
        if (deactivateAfterSoundPlayed) StartRoutine(ReturnToPoolCR());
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
    IEnumerator<Wait> ReturnToPoolCR()
    {
        float length = audioSource.clip?.Length ?? 0f;
        yield return Wait.Seconds(length / audioSource.pitch);
        while (audioSource.isPlaying) yield return Wait.NextFrame;
        Runtime.Pool.Despawn(GameObject);
    }
}
