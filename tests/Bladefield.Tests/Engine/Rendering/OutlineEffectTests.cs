/*
 * Follows one object through its life to check that the runtime's outline list holds its effect
 * just while the effect is enabled and the object is active. It also checks that the effect finds
 * the renderer on its own object.
 */
using Bladefield.Engine.Rendering;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Rendering;

public class OutlineEffectTests
{
    [Fact]
    public void Only_switched_on_outlines_on_active_objects_are_drawn_and_they_outline_their_own_renderer()
    {
        var host = new TestHost();
        var blade = host.Create("Blade");
        var renderer = blade.AddComponent<MeshRenderer>();
        var outline = blade.AddComponent<OutlineEffect>(o => o.Enabled = false);
        // Fetched once and read after each step, so the list has to follow changes as they happen.
        var outlines = host.Runtime.Rendering.Outlines;
        Assert.Empty(outlines);

        outline.Enabled = true;
        Assert.Equal([outline], outlines);
        Assert.Same(renderer, outline.Outlined);

        blade.SetActive(false);
        Assert.Empty(outlines);
        blade.SetActive(true);
        blade.Destroy();
        // A frame runs after Destroy, so the test does not demand removal at once.
        host.Frames(1);

        Assert.Empty(outlines);
    }
}
