/*
 * Checks how a MeshRenderer shares or copies its materials, when the render world lists it, and
 * how it places its mesh. Reading material or materials gives the renderer copies of its own,
 * while sharedMaterial and sharedMaterials show what is in the slots without copying. The tests
 * therefore depend on the order of reads and assignments. Each test makes its own TestHost, which
 * supplies the objects, templates, pool and frames, while the Crate mesh is common to them all.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Rendering;

public class MeshRendererTests
{
    static readonly Mesh Crate = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Colour.White).Build("crate");
    static readonly Colour Green = new(0.2f, 0.8f, 0.3f);
    static readonly Colour Gold = new(1f, 0.8f, 0.1f);

    /// <summary>
    /// The callback fills in the mesh and slots as the component is added. Called without
    /// materials, it assigns an empty array.
    /// </summary>
    static MeshRenderer RendererOn(GameObject go, params Material[] materials) =>
        go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Crate;
            r.sharedMaterials = materials;
        });

    [Fact]
    public void Material_gives_the_renderer_its_own_copy_once_and_leaves_the_shared_one_alone()
    {
        var host = new TestHost();
        var skin = new Material("Skin", Green);
        // Both renderers are given this same array, so the last assertion shows that putting a
        // copy into a slot does not write into the caller's array.
        var shared = new[] { skin };
        var first = RendererOn(host.Create("A"), shared);
        first.sharedMaterials = shared;
        var second = RendererOn(host.Create("B"));
        second.sharedMaterials = shared;

        var own = first.material;
        own.Colour = Colour.Red;

        Assert.NotSame(skin, own);
        // Once copied, the material stays in the slot: a second read returns the same instance,
        // and sharedMaterial now shows it too.
        Assert.Same(own, first.material);
        Assert.Same(own, first.sharedMaterial);
        Assert.Equal(Green, skin.Colour);
        Assert.Same(skin, second.sharedMaterial);
        Assert.Same(skin, shared[0]);
    }

    [Fact]
    public void A_reserved_own_material_is_shared_until_first_use_and_then_takes_the_colours_of_that_moment()
    {
        var host = new TestHost();
        var skin = new Material("Skin", Green);
        var shared = new[] { skin };
        var zombie = RendererOn(host.Create("Zombie"), shared);
        var other = RendererOn(host.Create("Other"), shared);

        // Reserving copies nothing yet, so the slot still holds the shared skin and the colour
        // change below reaches this renderer as well. The first read of material makes the copy.
        zombie.ReserveOwnMaterial();
        Assert.Same(skin, zombie.sharedMaterial);
        skin.Colour = Gold;
        var own = zombie.material;
        own.Colour = Colour.Red;

        Assert.NotSame(skin, own);
        Assert.Equal("Skin", own.Name);
        Assert.Same(own, zombie.sharedMaterial);
        Assert.Same(own, zombie.material);
        Assert.Equal(Gold, skin.Colour);
        Assert.Same(skin, other.sharedMaterial);
        Assert.Same(skin, shared[0]);
    }

    [Fact]
    public void A_reservation_made_before_the_slots_were_reassigned_still_copies_the_new_first_material()
    {
        var host = new TestHost();
        Material skin = new("Skin", Green), fat = new("Fat", Gold);
        var body = RendererOn(host.Create("Body"), skin);

        body.ReserveOwnMaterial();
        // The reservation belongs to the first slot and not to the material it held, so the copy
        // is made from Fat.
        body.sharedMaterials = [fat, skin];
        var own = body.material;

        Assert.Equal("Fat", own.Name);
        Assert.Equal(Gold, own.Colour);
        // Only the first slot is replaced; the second still holds the shared skin itself.
        Assert.Equal([own, skin], body.sharedMaterials);
    }

    [Fact]
    public void Materials_copies_every_slot_and_extra_sub_meshes_use_the_last_slot()
    {
        var host = new TestHost();
        Material paper = new("Paper", Green), band = new("Band", Gold);
        var bill = RendererOn(host.Create("Bill"), paper, band);

        var own = bill.materials;

        Assert.Equal(2, own.Length);
        Assert.Equal([Green, Gold], own.Select(m => m.Colour));
        Assert.DoesNotContain(paper, own);
        Assert.DoesNotContain(band, own);
        // A repeated read returns the same array and makes no new copies.
        Assert.Same(own, bill.materials);
        Assert.Same(own[0], bill.MaterialFor(0));
        // With two slots, index 5 is beyond the end and falls back to index 1, the last one.
        Assert.Same(own[1], bill.MaterialFor(5));
    }

    [Fact]
    public void Assigning_a_material_makes_the_next_read_copy_it_again()
    {
        var host = new TestHost();
        Material slow = new("Slow", Green), fast = new("Fast", Gold);
        var body = RendererOn(host.Create("Body"), slow);
        // This read is needed to give the renderer a copy of Slow first; otherwise the test would
        // not show that an assignment replaces an existing copy.
        _ = body.material;

        body.material = fast;

        Assert.Same(fast, body.sharedMaterial);
        var own = body.material;
        Assert.NotSame(fast, own);
        Assert.Equal(Gold, own.Colour);
    }

    [Fact]
    public void Copies_of_a_template_never_share_the_templates_own_material()
    {
        var host = new TestHost();
        var template = host.Runtime.Templates.Create("Zombie");
        var renderer = RendererOn(template, new Material("Skin", Green));
        // The template gets its own copy before it is instantiated, which is the case where copies
        // could end up holding the same instance.
        var templateOwn = renderer.material;

        var a = host.Runtime.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = host.Runtime.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Turning one copy red must leave both the other copy and the template green. The mesh, in
        // contrast, is the same instance in the copy.
        a.material.Colour = Colour.Red;

        Assert.NotSame(templateOwn, a.material);
        Assert.NotSame(a.material, b.material);
        Assert.Equal(Green, b.material.Colour);
        Assert.Equal(Green, templateOwn.Colour);
        Assert.Same(Crate, a.mesh);
    }

    [Fact]
    public void The_render_world_lists_exactly_the_enabled_renderers_on_active_objects()
    {
        var host = new TestHost();
        var world = host.Runtime.Rendering;
        var template = host.Runtime.Templates.Create("Bill");
        // The template has an enabled renderer too, but is not expected in the list below.
        RendererOn(template, new Material("Paper", Green));
        var a = RendererOn(host.Create("A"));
        var b = RendererOn(host.Create("B"));
        var c = RendererOn(host.Create("C"));
        // Sorting by name keeps the check independent of the order in which the world holds its
        // renderers.
        Assert.Equal([a, b, c], world.Renderers.OrderBy(r => r.Name));

        a.Enabled = false;
        b.GameObject.SetActive(false);
        // One renderer is switched off itself and the other through its object; either is enough
        // to take it off the list.
        Assert.Equal([c], world.Renderers);

        var pooled = host.Runtime.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        Assert.Contains(pooled, world.Renderers);
        host.Runtime.Pool.Despawn(pooled.GameObject);
        Assert.DoesNotContain(pooled, world.Renderers);

        b.GameObject.SetActive(true);
        c.GameObject.Destroy();
        // The list is checked after a frame has run, following Destroy. By then c is gone, a is
        // still disabled and b is active again, so b alone remains.
        host.Frames(1);
        Assert.Equal([b], world.Renderers);
    }

    [Fact]
    public void Local_to_world_follows_the_object_and_its_parents()
    {
        var host = new TestHost();
        var parent = host.Create("Mower");
        var child = host.Create("Wheel", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var wheel = RendererOn(child);
        Assert.Equal(new Vector3(1, 0, 0), Vector3.Transform(Vector3.Zero, wheel.LocalToWorld));

        parent.Transform.Position = new Vector3(0, 0, 5);
        parent.Transform.Rotation = Rotations.Yaw(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        // The parent's scale takes the wheel's offset (1, 0, 0) to (2, 0, 0), the yaw of 90 turns
        // it to (0, 0, -2), and the parent's position brings it to (0, 0, 3).
        var centre = Vector3.Transform(Vector3.Zero, wheel.LocalToWorld);
        var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), wheel.LocalToWorld);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 0, 3), centre), 4);
        // A corner away from the centre also tests the scale and rotation of the mesh itself,
        // which the centre alone cannot show.
        Assert.Equal(0f, Vector3.Distance(child.Transform.TransformPoint(new Vector3(0.5f, 0.5f, 0.5f)), corner), 4);
    }
}
