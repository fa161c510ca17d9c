/*
 * Checks how HapticsController passes light and medium impulses on to the haptics service and how
 * its guard drops requests during the reset time. Make builds a host, switch, recording service
 * and controller, runs one frame and returns them as a Rig. A test then makes requests, steps the
 * host's clock, and reads the recorded impulses and performingHaptic. Time moves only through
 * Frames and Run, so the order of requests and steps decides which impulses get through.
 */
using Bladefield.Engine.Services;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Feedback;

public class HapticsControllerTests
{
    // A power of two, so frame times add up to exact sums.
    const float FrameTime = 1f / 128f;

    sealed record Rig(TestHost Host, HapticsController Controller, BoolScriptableData HapticsOn, RecordingHaptics Haptics);

    /// <summary>
    /// With withService false the recorder is still returned in the Rig but is not registered, so
    /// its list stays empty whatever the controller does.
    /// </summary>
    static Rig Make(float resetTime = 0.2f, bool withService = true)
    {
        var host = new TestHost(frameTime: FrameTime);
        var haptics = new RecordingHaptics();
        if (withService) host.Runtime.Services.Set<IHaptics>(haptics);
        var hapticsOn = new DataAssets(new SharedDataTables()).Bool(AssetNames.HapticsOn, true);
        var controller = host.Create("Haptics").AddComponent<HapticsController>(h => { h.hapticsOn = hapticsOn; h.hapticResetTime = resetTime; });
        host.Frames(1);
        return new Rig(host, controller, hapticsOn, haptics);
    }

    static void Request(HapticsController controller, HapticImpulse kind)
    {
        if (kind == HapticImpulse.Light) controller.PlayLightHaptic();
        else controller.PlayMediumHaptic();
    }

    [Theory]
    [InlineData(HapticImpulse.Light, false)]
    [InlineData(HapticImpulse.Medium, false)]
    [InlineData(HapticImpulse.Light, true)]
    [InlineData(HapticImpulse.Medium, true)]
    public void With_the_switch_off_nothing_reaches_the_service_and_the_guard_stays_as_it_was(HapticImpulse kind, bool guarded)
    {
        var rig = Make();
        rig.HapticsOn.Value = false;
        // Set by hand, so no reset period is running that could clear it; a change after the
        // request could only come from the request itself.
        rig.Controller.performingHaptic = guarded;

        Request(rig.Controller, kind);
        rig.Host.Frames(1);

        Assert.Empty(rig.Haptics.Impulses);
        Assert.Equal(guarded, rig.Controller.performingHaptic);
    }

    [Fact]
    public void Ten_kills_within_a_tenth_give_one_impulse_and_a_kill_at_a_quarter_second_gives_a_second()
    {
        var rig = Make(resetTime: 0.2f);
        double first = rig.Host.Time;

        // Ten kills one frame apart take 10/128 s, about 0.078 s, so each falls inside the 0.2 s
        // guard begun by the first.
        for (int kill = 0; kill < 10; kill++)
        {
            rig.Controller.PlayLightHaptic();
            rig.Host.Frames(1);
        }
        Assert.True(rig.Host.Time - first < 0.1);
        Assert.Equal([HapticImpulse.Light], rig.Haptics.Impulses);

        // Steps only the remaining time, so the next request comes 0.25 s after the first kill,
        // not after the last one.
        rig.Host.Run(first + 0.25 - rig.Host.Time);
        rig.Controller.PlayLightHaptic();

        Assert.Equal([HapticImpulse.Light, HapticImpulse.Light], rig.Haptics.Impulses);
    }

    [Theory]
    [InlineData(HapticImpulse.Light, HapticImpulse.Medium)]
    [InlineData(HapticImpulse.Medium, HapticImpulse.Light)]
    [InlineData(HapticImpulse.Light, HapticImpulse.Light)]
    public void A_second_impulse_of_either_kind_within_the_reset_period_is_dropped(HapticImpulse first, HapticImpulse second)
    {
        var rig = Make(resetTime: 0.2f);

        Request(rig.Controller, first);
        rig.Host.Run(0.1);
        Request(rig.Controller, second);

        Assert.Equal([first], rig.Haptics.Impulses);
    }

    [Fact]
    public void The_guard_holds_for_exactly_the_reset_time()
    {
        var rig = Make(resetTime: 0.2f);

        rig.Controller.PlayMediumHaptic();
        // At 1/128 s a frame, 0.2 s is 25.6 frames, so the guard must still hold one frame short
        // of that and be gone a frame later.
        rig.Host.Run(0.2 - FrameTime);
        Assert.True(rig.Controller.performingHaptic);
        rig.Host.Frames(1);

        Assert.False(rig.Controller.performingHaptic);
        rig.Controller.PlayMediumHaptic();
        Assert.Equal([HapticImpulse.Medium, HapticImpulse.Medium], rig.Haptics.Impulses);
    }

    [Fact]
    public void Switching_off_and_on_again_neither_cuts_short_nor_clears_a_running_reset_period()
    {
        var rig = Make(resetTime: 0.2f);
        rig.Controller.PlayLightHaptic();

        rig.HapticsOn.Value = false;
        rig.Host.Run(0.05);
        rig.HapticsOn.Value = true;
        rig.Controller.PlayLightHaptic();
        Assert.True(rig.Controller.performingHaptic);
        // 0.05 s and 0.2 s make 0.25 s since the impulse, past its 0.2 s period; the request at
        // 0.05 s was dropped although the switch was on again.
        rig.Host.Run(0.2);

        Assert.False(rig.Controller.performingHaptic);
        Assert.Single(rig.Haptics.Impulses);
    }

    [Fact]
    public void Without_a_haptics_service_an_impulse_still_starts_the_reset_period()
    {
        var rig = Make(withService: false);

        rig.Controller.PlayLightHaptic();

        // The guard is the only visible effect here, since no service is there to record an
        // impulse.
        Assert.True(rig.Controller.performingHaptic);
    }

    [Fact]
    public void The_controller_is_reachable_as_the_single_instance()
    {
        var rig = Make();

        Assert.Same(rig.Controller, rig.Host.Runtime.Instances.Get<HapticsController>());
    }
}
