/*
 * Builds the small sound setup that sound tests share: a host, recording services, shared data, an
 * SFX template, a manager with its clips and a haptics controller. The constructor registers the
 * services first, then the template, then the manager that copies it for one-shots. Tests play
 * sounds through Manager, step Host, and read what reached the backend from Audio or Played.
 * Nothing runs a frame here, so each test does that itself.
 */
using Bladefield.Engine.Audio;
using Bladefield.Engine.Core;
using Bladefield.Engine.Randomness;
using Bladefield.Engine.Services;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Engine.Audio;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Feedback;

/// <summary>
/// A sound manager on a fresh runtime stepped at frames of 1/128 s, with silent clips of known lengths,
/// a recording audio backend, recording haptics and a haptics controller.
/// </summary>
public sealed class SoundFixture
{
    // A power of two, so frame times add up to exact sums.
    public const float FrameTime = 1f / 128f;

    /// <summary>
    /// The defaults suit most tests; the counts and lengths shape the splat and groan sets, and the
    /// last flag decides whether a copy goes back to the pool after its clip.
    /// </summary>
    public SoundFixture(int splatClips = 3, float splatLength = 0.5f, int zombieClips = 2, float zombieLength = 1f, bool deactivateAfterSoundPlayed = true)
    {
        Host = new TestHost(frameTime: FrameTime);
        // Audio and Haptics are set by their property initialisers, which run before this body, so
        // both exist here.
        Runtime.Services.Set<IAudioBackend>(Audio);
        Runtime.Services.Set<IHaptics>(Haptics);
        Assets = new DataAssets(new SharedDataTables());
        SoundOn = Assets.Bool(AssetNames.SoundOn, true);

        // Made through Templates and not Host.Create, which keeps it out of the scene's roots,
        // where tests look for playing copies.
        Template = Runtime.Templates.Create("SFX");
        var source = Template.AddComponent<AudioSource>();
        Template.AddComponent<SFX>(s => { s.audioSource = source; s.deactivateAfterSoundPlayed = deactivateAfterSoundPlayed; });

        var managerObject = Host.Create("Sound Manager");
        // As a child of the manager the ambience is not a root either. It loops, so it is still
        // playing however long a test runs.
        var ambience = new GameObject("Ambience", managerObject.Transform).AddComponent<AudioSource>(s => { s.clip = Clip(AmbienceClipName, 4f); s.loop = true; });
        Manager = managerObject.AddComponent<SFXManager>(m =>
        {
            // Each clip has its own name, because the backend's call log tells sounds apart by
            // name alone.
            m.soundOn = SoundOn;
            m.sFXGO = Template;
            m.splatSounds = Clips("splat", splatClips, splatLength);
            m.zombieSounds = Clips("groan", zombieClips, zombieLength);
            m.moneyCatchSound = Clip("money", 0.2f);
            m.moneyStashSound = Clip("stash", 0.2f);
            m.upgradeCarSound = Clip("upgrade car", 0.5f);
            m.upgradeWeaponSound = Clip("upgrade weapon", 0.5f);
            m.moneyPaymentSound = Clip("payment", 0.3f);
            m.notEnoughCash = Clip("not enough cash", 0.2f);
            m.ambientZombies = ambience;
            m.gunHitSound = Clip("gun hit", 0.1f);
            m.gunFiresound = Clip("gun fire", 0.1f);
            m.rocketHitSound = Clip("rocket hit", 0.8f);
            m.rocketFiresound = Clip("rocket fire", 0.6f);
        });

        HapticsController = Host.Create("Haptics").AddComponent<HapticsController>(h =>
        {
            h.hapticsOn = Assets.Bool(AssetNames.HapticsOn, true);
            // 0.1 s is 12.8 frames, so impulses requested on neighbouring frames fall into one
            // reset period.
            h.hapticResetTime = 0.1f;
        });
    }

    const string AmbienceClipName = "ambience";

    public TestHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public RecordingAudioBackend Audio { get; } = new();
    public RecordingHaptics Haptics { get; } = new();
    public DataAssets Assets { get; }
    public BoolScriptableData SoundOn { get; }
    public GameObject Template { get; }
    public SFXManager Manager { get; }
    public HapticsController HapticsController { get; }

    /// <summary>The clip names the backend was asked to play, in order, leaving out the ambience.</summary>
    public List<string> Played() =>
        Audio.Calls.Where(c => c.StartsWith("Play ", StringComparison.Ordinal))
            .Select(c => c["Play ".Length..c.IndexOf(" as ", StringComparison.Ordinal)])
            .Where(name => name != AmbienceClipName)
            .ToList();

    /// <summary>Restarts the runtime's random numbers, and returns a second generator that draws what the runtime will.</summary>
    public SeededRandom ReseedWithReplica(ulong seed)
    {
        // Both generators start from the same seed but keep separate state, so drawing from the
        // replica does not use up the runtime's numbers. The match lasts only while both are asked
        // for the same draws in the same order.
        Runtime.Random.Reseed(seed);
        return new SeededRandom(seed);
    }

    /// <summary>
    /// A new array holds zeros, which is silence; its length sets the duration, so 0.5 s takes half
    /// of SampleRate samples, rounded to a whole number.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)MathF.Round(seconds * AudioClip.SampleRate)]);

    /// <summary>
    /// Numbers the names from 0, so three splats are "splat 0", "splat 1" and "splat 2".
    /// </summary>
    static AudioClip[] Clips(string name, int count, float seconds) =>
        Enumerable.Range(0, count).Select(i => Clip($"{name} {i}", seconds)).ToArray();
}
