/*
 * Checks the sound manager and haptics controller as SoundRig.Build assembles them with the clips
 * of GameClips.Make. The local Build method starts a TestHost whose scene callback registers
 * recording audio and haptics services and then runs the rig, and it returns the host, the manager
 * and the recorders together. Tests inspect the manager's fields, or advance the host and read
 * what was recorded and pooled.
 */
using System.Reflection;
using Bladefield.Engine.Audio;
using Bladefield.Engine.Services;
using Bladefield.Game.Content;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Engine.Audio;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Feedback;

public class SoundRigTests
{
    sealed record Built(TestHost Host, SFXManager Manager, DataAssets Assets, RecordingAudioBackend Audio, RecordingHaptics Haptics);

    static Built Build()
    {
        var assets = new DataAssets(new SharedDataTables());
        assets.Bool(AssetNames.SoundOn, true);
        assets.Bool(AssetNames.HapticsOn, true);
        var audio = new RecordingAudioBackend();
        var haptics = new RecordingHaptics();
        // Assigned inside the scene callback, so the later manager! relies on the TestHost
        // constructor having run that callback before it returns.
        SFXManager? manager = null;
        var host = new TestHost(scene: runtime =>
        {
            // Both recorders are registered before the rig is built, so anything that looks up
            // these services while being built already gets them.
            runtime.Services.Set<IAudioBackend>(audio);
            runtime.Services.Set<IHaptics>(haptics);
            manager = SoundRig.Build(runtime, assets, GameClips.Make());
        });
        return new Built(host, manager!, assets, audio, haptics);
    }

    [Fact]
    public void Every_clip_and_reference_of_the_manager_is_set()
    {
        var built = Build();

        // Reflection covers public reference fields added later as well. Value types cannot be
        // null, which is why the two caps are checked separately below.
        var unset = typeof(SFXManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.FieldType.IsValueType && f.GetValue(built.Manager) is null)
            .Select(f => f.Name);
        Assert.Empty(unset);
        Assert.True(built.Manager.maxZombieSounds > 0);
        Assert.Equal(4, built.Manager.maxSplatSounds);
    }

    [Theory]
    [InlineData("splat")]
    [InlineData("groan")]
    public void The_splats_and_groans_come_in_several_different_variations(string kind)
    {
        var built = Build();
        var clips = kind == "splat" ? built.Manager.splatSounds : built.Manager.zombieSounds;

        Assert.True(clips.Length > 1);
        Assert.Equal(clips.Length, clips.Select(c => c.Name).Distinct().Count());
        Assert.All(clips, c => Assert.True(c.Length > 0f));
    }

    [Fact]
    public void The_ambience_loops_and_starts_on_the_first_frame()
    {
        var built = Build();

        built.Host.Frames(1);

        Assert.True(built.Manager.ambientZombies.loop);
        Assert.True(built.Manager.ambientZombies.isPlaying);
        Assert.Contains(built.Audio.Calls, c => c.StartsWith("Play ambience", StringComparison.Ordinal));
    }

    [Fact]
    public void A_one_shot_plays_on_a_pooled_copy_that_goes_back_before_its_clip_ends()
    {
        var built = Build();
        built.Host.Frames(1);
        var template = built.Manager.sFXGO;

        built.Manager.PlayMoneySound();

        Assert.Same(template, built.Host.Runtime.Templates.Load(SceneNames.SoundEffect));
        Assert.True(template.GetComponent<SFX>()!.deactivateAfterSoundPlayed);
        Assert.Equal(1, built.Host.Runtime.Pool.LiveCount);
        // Runs for exactly the clip's length: by then the copy must have left the live count and
        // lie idle under its template.
        built.Host.Run(built.Manager.moneyCatchSound.Length);
        Assert.Equal(0, built.Host.Runtime.Pool.LiveCount);
        Assert.Equal(1, built.Host.Runtime.Pool.IdleCount(template));
    }

    [Fact]
    public void The_haptics_controller_is_published_with_a_reset_time_of_a_tenth()
    {
        var built = Build();
        var controller = built.Host.Runtime.Instances.Get<HapticsController>()!;

        // The medium impulse at 0 s starts the wait of 0.1 s. The light one at 0.05 s is dropped;
        // the one at 0.11 s passes, which also shows that a dropped request does not restart the
        // wait.
        built.Manager.PlayUpgradeSound();
        built.Host.Run(0.05);
        controller.PlayLightHaptic();
        built.Host.Run(0.06);
        controller.PlayLightHaptic();

        Assert.Equal(0.1f, controller.hapticResetTime);
        Assert.Equal([HapticImpulse.Medium, HapticImpulse.Light], built.Haptics.Impulses);
    }
}
