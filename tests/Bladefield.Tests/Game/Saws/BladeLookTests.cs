/*
 * Checks the colours of a saw blade: the dress its quality gives it, and the red flash laid over
 * that. BladeRig holds the saw with its materials, two spark emitters, an outline and the Quality
 * and Tough values the tests change. The first frame dresses the blade, after which FlashRed
 * starts a routine that hides the emitters, fades the colour and repeats while Tough stays true.
 * Lowering Tough lets the cycle end by itself, and StopFlashingNow cuts it short.
 */
using Bladefield.Engine.Mathematics;

namespace Bladefield.Tests.Game.Saws;

public class BladeLookTests
{
    /// <summary>
    /// Compares channel by channel with a small tolerance, because a colour reached by fading may
    /// miss its target by a rounding error.
    /// </summary>
    static void Near(Colour expected, Colour actual, float tolerance = 1e-3f) =>
        Assert.True(
            MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance &&
            MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_first_frame_dresses_the_blade_sparks_and_outline_in_the_quality_colour(int quality)
    {
        var rig = new BladeRig(quality);
        var c = BladeRig.QualityColours[quality];

        rig.Host.Frames(1);

        Assert.Same(rig.Materials[quality], rig.Renderer.sharedMaterials[0]);
        Assert.Equal(new Colour(c.R, c.G, c.B, 0.8f), rig.Sparks.startColour.First);
        // A switched-off emitter keeps its colour.
        Assert.Equal(new Colour(1f, 1f, 1f, 0.4f), rig.Embers.startColour.First);
        // The outline takes hue and saturation from the quality colour but has a fixed brightness
        // of 0.5 and full opacity, so it is compared in HSV.
        var (hue, saturation, _) = c.ToHsv();
        var outline = rig.Outline.frontColour.ToHsv();
        Assert.Equal(hue, outline.H, 3);
        Assert.Equal(saturation, outline.S, 3);
        Assert.Equal(0.5f, outline.V, 3);
        Assert.Equal(1f, rig.Outline.frontColour.A);
    }

    [Fact]
    public void An_upgrade_redresses_the_blade_when_the_scene_calls_it()
    {
        var rig = new BladeRig();
        rig.Host.Frames(1);

        rig.Quality.Value = 1;
        // No frame runs after the call, so the new material and spark colour have to be in place
        // when it returns.
        rig.Saw.SetSawMaterial();

        Assert.Same(rig.Materials[1], rig.Renderer.sharedMaterials[0]);
        Near(BladeRig.QualityColours[1].WithAlpha(0.8f), rig.Sparks.startColour.First);
    }

    [Fact]
    public void A_flash_cycle_goes_red_then_half_red_with_the_sparks_off_and_ends_on_the_material_colour()
    {
        var rig = new BladeRig(quality: 1);
        rig.Host.Frames(1);
        rig.Tough.Value = true;

        // The flag and the hidden emitters are checked with no frame in between: FlashRed must set
        // them itself.
        rig.Saw.FlashRed();
        Assert.True(rig.Saw.flashingRed);
        Assert.False(rig.Sparks.GameObject.ActiveSelf);
        Assert.False(rig.Embers.GameObject.ActiveSelf);

        // The checks fall 0.3, 0.8 and 1.3 seconds after the start, when the colour has settled on
        // red, half red and the material's own.
        rig.Host.Run(0.3);
        Near(BladeRig.Red, rig.Shown);
        rig.Host.Run(0.2 + 0.3);
        Near(BladeRig.HalfRed, rig.Shown);

        // Lowered at 0.8 seconds, before the cycle is over. Still up at its end, it would start
        // another one.
        rig.Tough.Value = false;
        rig.Host.Run(0.2 + 0.3);

        Assert.False(rig.Saw.flashingRed);
        Near(BladeRig.QualityColours[1], rig.Shown);
        Assert.True(rig.Sparks.GameObject.ActiveSelf);
        // The emitter that was off before the flash is brought back too: every hidden one is.
        Assert.True(rig.Embers.GameObject.ActiveSelf);
        // The shared quality material itself never changes: the blade flashes its own copy.
        Assert.Equal(BladeRig.QualityColours[1], rig.Materials[1].Colour);
    }

    [Fact]
    public void While_the_flag_stays_up_the_flash_repeats_and_a_second_FlashRed_starts_nothing()
    {
        var rig = new BladeRig();
        rig.Host.Frames(1);
        rig.Tough.Value = true;
        rig.Saw.FlashRed();
        // The handle identifies the running routine. An unchanged handle and routine count show
        // that the second call neither restarted the flash nor added one beside it.
        var first = rig.Saw.flashRed;
        int routines = rig.Host.Runtime.Routines.Count;

        rig.Saw.FlashRed();
        Assert.Equal(first, rig.Saw.flashRed);
        Assert.Equal(routines, rig.Host.Runtime.Routines.Count);

        // One cycle of a second plus 0.3 lands in the red part of the next. That cycle runs under
        // a new handle, and the old routine must have ended, or two would be setting the colour.
        rig.Host.Run(1.0 + 0.3);

        Assert.True(rig.Saw.flashingRed);
        Assert.NotEqual(first, rig.Saw.flashRed);
        Assert.False(first!.Value.IsRunning);
        Near(BladeRig.Red, rig.Shown);
        Assert.False(rig.Sparks.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The two times stop the flash in different parts of the cycle, 0.15 on the way to red and
    /// 0.65 on the way to half red.
    /// </summary>
    [Theory]
    [InlineData(0.15)]
    [InlineData(0.65)]
    public void Stopping_mid_cycle_returns_the_colour_within_a_third_of_a_second_with_sparks_on_and_no_half_red_after(double stopAt)
    {
        var rig = new BladeRig(quality: 2);
        rig.Host.Frames(1);
        rig.Tough.Value = true;
        rig.Saw.FlashRed();
        rig.Host.Run(stopAt);

        rig.Tough.Value = false;
        rig.Saw.StopFlashingNow();

        Assert.False(rig.Saw.flashingRed);
        Assert.True(rig.Sparks.GameObject.ActiveSelf);
        Assert.True(rig.Embers.GameObject.ActiveSelf);
        rig.Host.Run(0.3);
        // Watching 90 more frames catches a leftover step of the stopped cycle that would colour
        // the blade again later.
        for (int frame = 0; frame < 90; frame++)
        {
            Near(BladeRig.QualityColours[2], rig.Shown);
            rig.Host.Frames(1);
        }
        Assert.True(rig.Sparks.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_blade_whose_set_is_hidden_does_not_start_a_flash()
    {
        var rig = new BladeRig();
        rig.Host.Frames(1);
        rig.Saw.GameObject.SetActive(false);

        rig.Saw.FlashRed();

        // With no routine registered either, nothing is left waiting that could flash once the set
        // is shown again.
        Assert.False(rig.Saw.flashingRed);
        Assert.Equal(0, rig.Host.Runtime.Routines.Count);
    }
}
