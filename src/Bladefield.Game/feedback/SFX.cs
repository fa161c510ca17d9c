using Bladefield.Engine.Audio;
using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;

namespace Bladefield.Game.Feedback;

/// <summary>The pooled sound-effect object: plays one clip and, when asked to, goes back to the pool near its end.</summary>
public sealed class SFX : Component
{
    public const float MinRandomPitch = 0.5f;
    public const float MaxRandomPitch = 2f;

    // Leaves the last tenth of the clip to ring out after the copy is handed back.
    const float ReturnFraction = 0.9f;

    public AudioSource audioSource = null!;
    public bool deactivateAfterSoundPlayed;

    public void PlayAudio()
    {
        audioSource.Play();
        if (!deactivateAfterSoundPlayed) return;
        // Reset after starting, so a plain one-shot that reuses this copy later plays at pitch 1.
        // The source's pitch is live: the voice just started follows it too.
        audioSource.pitch = 1f;
        StartRoutine(ReturnToPoolCR());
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

    IEnumerator<Wait> ReturnToPoolCR()
    {
        float length = audioSource.clip?.Length ?? 0f;
        yield return Wait.Seconds(length * ReturnFraction);
        Runtime.Pool.Despawn(GameObject);
    }
}
