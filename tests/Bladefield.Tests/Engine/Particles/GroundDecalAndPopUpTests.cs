/*
 * These tests follow two timed effects, a decal that spreads and fades and a label that rises and
 * fades, through fixed steps of 0.05 seconds. Each sets short durations, runs to chosen moments
 * and compares scale, height or alpha with the value worked out for that time.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Particles;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.UI;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Particles;

public class GroundDecalAndPopUpTests
{
    const float Frame = 0.05f;

    /// <summary>
    /// The fade delay counts from enabling, not from the end of the spread: at 1.5 seconds the
    /// one-second fade is half done, so alpha 0.8 has become 0.4. Enabling again must return to
    /// half of the full scale of 2, not half of whatever scale was current.
    /// </summary>
    [Fact]
    public void A_decal_spreads_to_full_size_stays_then_fades_out_and_starts_over_when_enabled_again()
    {
        var host = new TestHost(frameTime: Frame);
        var go = host.Create("Blot");
        go.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        var renderer = go.AddComponent<MeshRenderer>(r => r.sharedMaterial = new Material("Blot", new Colour(0.5f, 0f, 0f, 0.8f)));
        var decal = go.AddComponent<FadingDecal>(d => { d.spreadSeconds = 0.2f; d.startScale = 0.5f; d.fadeDelay = 1f; d.fadeSeconds = 1f; });

        Assert.Equal(1f, go.Transform.LocalScale.X, 1e-5f);
        host.Run(0.5);
        Assert.Equal(new Vector3(2f, 1f, 2f), go.Transform.LocalScale);
        Assert.Equal(0.8f, renderer.material.Colour.A, 1e-5f);

        host.Run(1.0);
        Assert.Equal(0.4f, renderer.material.Colour.A, 1e-3f);
        host.Run(1.0);
        Assert.Equal(0f, renderer.material.Colour.A);
        Assert.Equal(0f, decal.Opacity);

        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0.8f, renderer.material.Colour.A, 1e-5f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 1e-5f);
    }

    /// <summary>
    /// The label holds for half of its one-second life, then fades over the other half. At 0.75
    /// seconds it is halfway through the fade, so alpha is 0.5 while the other colour channels stay
    /// as set.
    /// </summary>
    [Fact]
    public void A_rising_label_climbs_at_its_speed_and_fades_after_holding()
    {
        var host = new TestHost(frameTime: Frame);
        var go = host.Create("Plus One");
        var label = go.AddComponent<WorldLabel>(l => { l.text = "+1"; l.colour = new Colour(1f, 0.8f, 0.2f); });
        go.AddComponent<RisingLabel>(r => { r.riseSpeed = 2f; r.lifetime = 1f; r.holdFraction = 0.5f; });

        host.Run(0.5);
        Assert.Equal(1f, go.Transform.Position.Y, 1e-3f);
        Assert.Equal(1f, label.colour.A, 1e-5f);

        host.Run(0.25);
        Assert.Equal(0.5f, label.colour.A, 1e-3f);
        Assert.Equal(0.8f, label.colour.G, 1e-5f);

        host.Run(0.5);
        Assert.Equal(0f, label.colour.A);
    }
}
