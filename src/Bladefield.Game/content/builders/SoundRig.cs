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

    public const int SplatVariations = 4;
    public const int GroanVariations = 4;
    public const int MaxZombieVoices = 3;
    public const float HapticResetTime = 0.1f;

    public static SFXManager Build(EngineRuntime runtime, DataAssets assets)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(assets);
        var soundOn = assets.Bool(AssetNames.SoundOn);

        var template = SoundEffectTemplate(runtime);

        var managerObject = new GameObject(runtime, SceneNames.SoundManager);
        var ambienceObject = new GameObject(SceneNames.ZombieAmbience, managerObject.Transform);
        var ambience = ambienceObject.AddComponent<AudioSource>(s =>
        {
            s.clip = ClipSynth.Ambience();
            s.loop = true;
            s.volume = 0.5f;
        });

        var money = ClipSynth.Money();
        var upgrade = ClipSynth.Upgrade();
        var manager = managerObject.AddComponent<SFXManager>(m =>
        {
            m.soundOn = soundOn;
            m.sFXGO = template;
            m.zombieSounds = Variations(GroanVariations, ClipSynth.Groan);
            m.maxZombieSounds = MaxZombieVoices;
            m.splatSounds = Variations(SplatVariations, ClipSynth.Splat);
            m.moneyCatchSound = money;
            m.moneyStashSound = money;
            m.upgradeCarSound = upgrade;
            m.upgradeWeaponSound = upgrade;
            m.moneyPaymentSound = money;
            m.notEnoughCash = ClipSynth.Click();
            m.ambientZombies = ambience;
            m.gunFiresound = ClipSynth.Gun();
            m.gunHitSound = ClipSynth.Splat(SplatVariations);
            m.rocketFiresound = ClipSynth.Rocket();
            m.rocketHitSound = ClipSynth.Explosion();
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
        var source = template.AddComponent<AudioSource>();
        template.AddComponent<SFX>(s =>
        {
            s.audioSource = source;
            s.deactivateAfterSoundPlayed = true;
        });
        return template;
    }

    static AudioClip[] Variations(int count, Func<int, AudioClip> make) =>
        Enumerable.Range(0, count).Select(make).ToArray();
}
