/*
 * Checks that ChangeMaterial fills each material slot of the renderers on its object and below
 * with the desired material, keeping the number of slots. Each test builds a small tree, calls it
 * directly without running a frame, and compares material references.
 */
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Look;

public class AutomaticallyChangeMaterialsTests
{
    readonly TestHost host = new();
    readonly Material gold = new("Gold", new Colour(1f, 0.85f, 0.2f));

    /// <summary>
    /// Makes a separate material for each slot, so a slot that was missed can't pass for the gold
    /// one.
    /// </summary>
    static Material[] Slots(int count) => [.. Enumerable.Range(0, count).Select(i => new Material($"Slot {i}", new Colour(0.5f, 0.5f, 0.5f)))];

    [Fact]
    public void Renderers_of_three_and_one_slots_end_with_four_slots_all_holding_the_material()
    {
        var root = host.Create("Statue");
        var body = root.AddComponent<MeshRenderer>(r => r.sharedMaterials = Slots(3));
        var arm = new GameObject("Arm", root.Transform).AddComponent<MeshRenderer>(r => r.sharedMaterials = Slots(1));
        var change = root.AddComponent<AutomaticallyChangeMaterials>(c => c.desiredMaterial = gold);

        change.ChangeMaterial();

        // Three slots on the body and one on the arm make four; a total of four shows that no
        // slots were added or lost.
        Material[] all = [.. body.sharedMaterials, .. arm.sharedMaterials];
        Assert.Equal(4, all.Length);
        Assert.All(all, m => Assert.Same(gold, m));
    }

    [Fact]
    public void Hidden_children_deep_in_the_tree_are_dressed_too()
    {
        var root = host.Create("Statue");
        var hidden = new GameObject("Hidden Arm", root.Transform);
        // Hiding the parent makes the hand inactive in the hierarchy although it is active itself,
        // so a search limited to active objects would miss it.
        hidden.SetActive(false);
        var hand = new GameObject("Hand", hidden.Transform).AddComponent<MeshRenderer>(r => r.sharedMaterials = Slots(2));
        var change = root.AddComponent<AutomaticallyChangeMaterials>(c => c.desiredMaterial = gold);

        change.ChangeMaterial();

        Assert.Equal([gold, gold], hand.sharedMaterials);
    }

    [Fact]
    public void A_renderer_with_no_slots_keeps_none_and_objects_outside_the_tree_are_left_alone()
    {
        var root = host.Create("Statue");
        // No materials are assigned, so the slot list is empty and must stay so instead of gaining
        // a gold entry.
        var bare = root.AddComponent<MeshRenderer>();
        var outsideMaterial = new Material("Plinth", new Colour(0.5f, 0.5f, 0.5f));
        var outside = host.Create("Plinth").AddComponent<MeshRenderer>(r => r.sharedMaterials = [outsideMaterial]);
        var change = root.AddComponent<AutomaticallyChangeMaterials>(c => c.desiredMaterial = gold);

        change.ChangeMaterial();

        Assert.Empty(bare.sharedMaterials);
        Assert.Same(outsideMaterial, outside.sharedMaterial);
    }
}
