using System.Numerics;
using Bladefield.Engine.Audio;
using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Feedback;

/// <summary>
/// Plays every short sound effect of the game on pooled copies of the sound-effect template,
/// honours the shared sound switch, caps how many zombie voices and splats sound at once, and runs
/// the zombie ambience.
/// </summary>
public sealed class SFXManager : Component
{
    // Optional: rumble is extra feedback; a scene without the haptics controller does not rumble.
    HapticsController? Haptics => Instance<HapticsController>();

    // A draw of 0..99 above this reshuffles the splat clips: 9 chances in 100.
    const int ReshuffleAbove = 90;
    const int ReshuffleDrawRange = 100;

    public BoolScriptableData soundOn = null!;
    public AudioClip[] zombieSounds = [];
    public GameObject sFXGO = null!;
    public int maxZombieSounds;
    public AudioClip[] splatSounds = [];
    public int maxSplatSounds = 4;
    public AudioClip moneyCatchSound = null!;
    public AudioClip moneyStashSound = null!;
    public AudioClip upgradeCarSound = null!;
    public AudioClip upgradeWeaponSound = null!;
    public AudioClip moneyPaymentSound = null!;
    public AudioClip notEnoughCash = null!;
    public AudioSource ambientZombies = null!;
    public AudioClip gunHitSound = null!;
    public AudioClip gunFiresound = null!;
    public AudioClip rocketHitSound = null!;
    public AudioClip rocketFiresound = null!;

    [NotCopied] public int zombieSoundsPlaying;
    [NotCopied] public int splatSoundsPlaying;
    [NotCopied] public int splatSoundIndex;

    // Made once per copy, so that the release of a voice or a splat allocates nothing.
    [NotCopied] readonly Action<object> releaseZombieVoice;
    [NotCopied] readonly Action releaseSplat;

    public SFXManager()
    {
        releaseZombieVoice = ReleaseZombieVoice;
        releaseSplat = ReleaseSplat;
    }

    protected override void OnCreated() => Runtime.Instances.Publish(this);

    protected override void OnDestroyed() => Runtime.Instances.Withdraw(this);

    protected override void OnFirstFrame()
    {
        if (soundOn.Value) ambientZombies.Play();
    }

    public void PlayAudioOneShot(AudioClip clip)
    {
        if (!soundOn.Value) return;
        SpawnCopy().SetAudioClipAndPlay(clip);
    }

    public void PlayAudioOneShotRandomPitch(AudioClip clip)
    {
        if (!soundOn.Value) return;
        SpawnCopy().SetAudioClipAndPlayRandomPitch(clip);
    }

    /// <summary>Gives the zombie a random voice, unless as many voices as the cap allows still sound.</summary>
    public void PlayRandomZombieSound(ISoundMaker zombieToMakeSound)
    {
        // Without clips there is no voice to give: nothing is held or marked.
        if (!soundOn.Value || zombieSounds.Length == 0) return;
        if (zombieSoundsPlaying >= maxZombieSounds) return;
        zombieSoundsPlaying++;
        zombieToMakeSound.makingSounds = true;
        var clip = zombieSounds[Random.Range(0, zombieSounds.Length)];
        PlayAudioOneShot(clip);
        After(Wait.Seconds(clip.Length), releaseZombieVoice, zombieToMakeSound);
    }

    /// <summary>Plays the next splat clip in turn, unless as many splats as the cap allows still sound.</summary>
    public void PlaySplatSound()
    {
        // Without clips a kill is silent rather than broken off halfway.
        if (!soundOn.Value || splatSounds.Length == 0) return;
        if (splatSoundsPlaying >= maxSplatSounds) return;
        splatSoundsPlaying++;
        var clip = splatSounds[splatSoundIndex];
        PlayAudioOneShot(clip);
        After(Wait.Seconds(clip.Length), releaseSplat);
        splatSoundIndex++;
        if (splatSoundIndex > splatSounds.Length - 1) splatSoundIndex = 0;
        if (Random.Range(0, ReshuffleDrawRange) > ReshuffleAbove) Shuffle();
    }

    public void PlayMoneySound() => PlayAudioOneShotRandomPitch(moneyCatchSound);

    public void PlayUpgradeSound() => PlayPurchase(upgradeCarSound);

    public void PlayUpgradeWeaponSound() => PlayPurchase(upgradeWeaponSound);

    public void PlayMoneyPaymentSound() => PlayAudioOneShot(moneyPaymentSound);

    public void PlayNotEnoughCashSound() => PlayAudioOneShot(notEnoughCash);

    public void PlayGunFireSound() => PlayAudioOneShot(gunFiresound);

    public void PlayGunHitSound() => PlayAudioOneShot(gunHitSound);

    public void PlayRocketLaunchSound() => PlayAudioOneShot(rocketFiresound);

    public void PlayRocketHitSound() => PlayAudioOneShot(rocketHitSound);

    /// <summary>Starts the ambience when sound is on, pauses it when off.</summary>
    public void ToggleAmbientSound()
    {
        if (soundOn.Value) ambientZombies.Play();
        else ambientZombies.Pause();
    }

    /// <summary>Reorders the splat clips in place; each position swaps with any position of the whole array.</summary>
    public void Shuffle()
    {
        int count = splatSounds.Length;
        for (int i = 0; i < count; i++)
        {
            int j = Random.Range(0, count);
            (splatSounds[i], splatSounds[j]) = (splatSounds[j], splatSounds[i]);
        }
    }

    void PlayPurchase(AudioClip upgradeClip)
    {
        if (!soundOn.Value) return;
        PlayAudioOneShot(upgradeClip);
        PlayAudioOneShot(moneyPaymentSound);
        Haptics?.PlayMediumHaptic();
    }

    SFX SpawnCopy()
    {
        var copy = Runtime.Pool.Spawn(sFXGO, Vector3.Zero, Quaternion.Identity);
        return copy.GetComponent<SFX>() ?? throw new InvalidOperationException($"The sound-effect template {sFXGO.Name} has no {nameof(SFX)}.");
    }

    // The unit comes back even when the zombie is gone by then.
    void ReleaseZombieVoice(object zombieMakingSound)
    {
        var zombie = (ISoundMaker)zombieMakingSound;
        if (!zombie.IsDestroyed) zombie.makingSounds = false;
        zombieSoundsPlaying--;
    }

    void ReleaseSplat() => splatSoundsPlaying--;
}
