/*
 * Assembles the game's audio and haptics objects in one call to Build. The sound-effect template
 * is made first, because the sound manager is configured with a reference to it, as it is with the
 * looping ambience source on its child object. The haptics controller stands on an object of its
 * own. Sound and haptics each get a separate on/off value from the shared data assets.
 */
using Bladefield.Engine.Audio;
using Bladefield.Engine.Core;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The game's sound and haptics: the pooled sound-effect template, the sound manager with its
/// synthesised clips and the looping zombie ambience, and the haptics controller.
/// </summary>
public static class SoundRig
{
    public const int MaxZombieVoices = 3;
    public const float HapticResetTime = 0.1f;

    public static SFXManager Build(EngineRuntime runtime, DataAssets assets, GameClips clips)
    {
        // All three arguments are checked before any object is created, so a null one throws
        // without leaving a half-built rig in the runtime.
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(clips);
        var soundOn = assets.Bool(AssetNames.SoundOn);

        var template = SoundEffectTemplate(runtime);

        var managerObject = new GameObject(runtime, SceneNames.SoundManager);
        var ambienceObject = new GameObject(SceneNames.ZombieAmbience, managerObject.Transform);
        var ambience = ambienceObject.AddComponent<AudioSource>(s =>
        {
            s.clip = clips.Ambience;
            s.loop = true;
            s.volume = 0.5f;
        });

        var manager = managerObject.AddComponent<SFXManager>(m =>
        {
            m.soundOn = soundOn;
            m.sFXGO = template;
            // The spread copies the groans into a new collection, so the manager does not share
            // the one held by the clips; the splats are handled alike.
            m.zombieSounds = [.. clips.Groans];
            m.maxZombieSounds = MaxZombieVoices;
            m.splatSounds = [.. clips.Splats];
            // One money clip serves catching, stashing and paying, so replacing it changes all
            // three sounds.
            m.moneyCatchSound = clips.Money;
            m.moneyStashSound = clips.Money;
            m.upgradeCarSound = clips.Upgrade;
            m.upgradeWeaponSound = clips.Upgrade;
            m.moneyPaymentSound = clips.Money;
            m.notEnoughCash = clips.NotEnoughCash;
            m.ambientZombies = ambience;
            m.gunFiresound = clips.GunFire;
            m.gunHitSound = clips.BulletHit;
            m.rocketFiresound = clips.RocketLaunch;
            m.rocketHitSound = clips.RocketHit;
        });

        new GameObject(runtime, SceneNames.HapticsController).AddComponent<HapticsController>(h =>
        {
            h.hapticsOn = assets.Bool(AssetNames.HapticsOn);
            h.hapticResetTime = HapticResetTime;
        });

        return manager;
    }

    static GameObject SoundEffectTemplate(EngineRuntime runtime)
    {
        var template = runtime.Templates.Create(SceneNames.SoundEffect);
        // Added before the SFX component, whose setup needs this source to point at.
        var source = template.AddComponent<AudioSource>();
        template.AddComponent<SFX>(s =>
        {
            s.audioSource = source;
            s.deactivateAfterSoundPlayed = true;
        });
        return template;
    }
}
