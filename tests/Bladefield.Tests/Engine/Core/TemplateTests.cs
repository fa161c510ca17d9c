/*
 * Covers how the runtime copies a template, an object tree kept out of play, into the live scene.
 * The tests build a tree from Templates.Create, fill the fields of Wiring or Kinds, call
 * Instantiate and compare the copy with its source. The rule they pin down is that references into
 * the tree move to the matching object of the copy, references out of it stay as they are, and
 * arrays and lists are made anew. The remaining tests deal with activation, the hooks a copy
 * receives and look-up by name.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Core;

public class TemplateTests
{
    sealed class Wiring : Component
    {
        public GameObject? child;
        public Wiring? peer;
        public GameObject? outside;
        public GameObject[] parts = [];
        public List<Transform> points = [];
        public int[] table = [];
        public int counter;
        /// <summary>
        /// Left out of the copying, so a copy keeps what its own initialiser gave it: -1, not the
        /// template's 99.
        /// </summary>
        [NotCopied] public int cache = -1;
        public CallbackList onPoke = new();
        public int pokes;

        public void Poke() => pokes++;
    }

    [Fact]
    public void Instantiate_copies_fields_and_remaps_references_inside_the_tree()
    {
        var host = new TestHost();
        var outside = host.Create("Outside");
        var template = host.Runtime.Templates.Create("Thing");
        var arm = new GameObject("Arm", template.Transform);
        var wiring = template.AddComponent<Wiring>();
        var armWiring = arm.AddComponent<Wiring>();
        wiring.child = arm;
        wiring.peer = armWiring;
        // Stands outside the template's tree, so the copy has to refer to this very object.
        wiring.outside = outside;
        wiring.parts = [template, arm];
        wiring.points = [arm.Transform];
        wiring.table = [1, 2, 3];
        wiring.counter = 7;
        wiring.cache = 99;
        // Bound to a component inside the tree, so the copy's list must call the copied arm and
        // leave this one alone.
        wiring.onPoke.Add(armWiring.Poke);

        var copy = host.Runtime.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var copied = copy.GetComponent<Wiring>()!;
        var copiedArm = copy.Transform.Find("Arm")!.GameObject;

        Assert.NotSame(template, copy);
        Assert.Same(copiedArm, copied.child);
        Assert.Same(copiedArm.GetComponent<Wiring>(), copied.peer);
        Assert.Same(outside, copied.outside);
        Assert.Equal([copy, copiedArm], copied.parts);
        Assert.Same(copiedArm.Transform, Assert.Single(copied.points));
        Assert.Equal(7, copied.counter);
        Assert.Equal(-1, copied.cache);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);

        // Writing through the copy shows that the arrays are separate: a shared one would turn the
        // template's 1 into 100.
        copied.table[0] = 100;
        Assert.Equal(1, wiring.table[0]);

        copied.onPoke.Invoke();
        Assert.Equal(1, copiedArm.GetComponent<Wiring>()!.pokes);
        Assert.Equal(0, armWiring.pokes);
    }

    /// <summary>One field of each kind the copier tells apart.</summary>
    sealed class Kinds : Component
    {
        public Action? call;
        public Delegate? plainCall;
        public object? anything;
        /// <summary>
        /// Declared by the base type but filled with a BoxCollider[] below, which array covariance
        /// allows.
        /// </summary>
        public Collider[] colliders = [];
        public string[] names = [];
        public List<int> numbers = [];
        public List<object> mixed = [];
        public Material? material;
        /// <summary>
        /// Being readonly, it can be filled by the test but not assigned. The copy still needs a
        /// list of its own, with the entries in it remapped.
        /// </summary>
        public readonly List<GameObject> kept = [];
        public Vector3 place;
        /// <summary>
        /// Tells on which instance a copied delegate acted.
        /// </summary>
        int ticks;

        public int Ticks => ticks;
        public void Tick() => ticks++;
        public void Count(int by) => ticks += by;
    }

    [Fact]
    public void A_copy_takes_each_kind_of_field_as_the_copier_promises()
    {
        var host = new TestHost();
        var outside = host.Create("Outside");
        var template = host.Runtime.Templates.Create("Thing");
        var arm = new GameObject("Arm", template.Transform);
        var kinds = template.AddComponent<Kinds>();
        var armKinds = arm.AddComponent<Kinds>();
        var box = arm.AddComponent<BoxCollider>();
        var material = new Material("Skin", new Colour(1f, 0.5f, 0.5f, 1f));
        kinds.call = armKinds.Tick;
        // Kept in a field of type Delegate, so the field's type says nothing about the signature,
        // and the caller must cast it back to Action<int>.
        kinds.plainCall = new Action<int>(armKinds.Count);
        kinds.anything = arm;
        // The copy must hold a BoxCollider[] too; a new array made from the field's declared type
        // would fail the type check below.
        kinds.colliders = new BoxCollider[] { box };
        kinds.names = ["a", "b"];
        kinds.numbers = [1, 2];
        // Only the first entry belongs to the tree and gets remapped; the text and the number
        // arrive with equal values.
        kinds.mixed = [arm, "text", 3];
        kinds.material = material;
        kinds.kept.Add(arm);
        kinds.kept.Add(outside);
        kinds.place = new Vector3(4, 5, 6);

        var copied = host.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Kinds>()!;
        var copiedArm = copied.Transform.Find("Arm")!.GameObject;
        var copiedArmKinds = copiedArm.GetComponent<Kinds>()!;

        // Tick adds 1 and Count adds 5, so 6 on the copied arm and 0 on the template's show that
        // both delegates changed their target.
        copied.call!();
        ((Action<int>)copied.plainCall!)(5);
        Assert.Equal(6, copiedArmKinds.Ticks);
        Assert.Equal(0, armKinds.Ticks);
        Assert.Same(copiedArm, copied.anything);
        Assert.IsType<BoxCollider[]>(copied.colliders);
        Assert.Same(copiedArm.GetComponent<BoxCollider>(), Assert.Single(copied.colliders));
        Assert.NotSame(kinds.names, copied.names);
        Assert.Equal(["a", "b"], copied.names);
        Assert.NotSame(kinds.numbers, copied.numbers);
        Assert.Equal([1, 2], copied.numbers);
        Assert.Equal([copiedArm, "text", 3], copied.mixed);
        // A material is shared rather than duplicated, so a change to it would reach the template
        // and its copies alike.
        Assert.Same(material, copied.material);
        Assert.NotSame(kinds.kept, copied.kept);
        Assert.Equal([copiedArm, outside], copied.kept);
        Assert.Equal(new Vector3(4, 5, 6), copied.place);
    }

    [Fact]
    public void Templates_never_tick_and_copies_do()
    {
        var host = new TestHost();
        var template = host.Runtime.Templates.Create("Ticker");
        var recorder = template.AddComponent<HookRecorder>();
        // A template is inactive from the start, with no SetActive call needed.
        Assert.False(template.ActiveInHierarchy);

        var copy = host.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<HookRecorder>()!;
        host.Frames(1);

        // The template misses even "created", which the copy gets along with the hooks of its
        // first frame.
        Assert.Empty(recorder.journal);
        Assert.NotSame(recorder.journal, copy.journal);
        Assert.Equal(["created", "enabled", "first", "frame", "late"], copy.journal);
    }

    [Fact]
    public void Templates_are_found_by_name()
    {
        var host = new TestHost();
        var world = host.Runtime.Templates.Create("World 1");

        Assert.Same(world, host.Runtime.Templates.Load("World 1"));
        // An unknown name gives null, not an exception.
        Assert.Null(host.Runtime.Templates.Load("World 9"));
    }

    [Fact]
    public void An_inactive_child_of_a_template_stays_inactive_in_the_copy()
    {
        var host = new TestHost();
        var template = host.Runtime.Templates.Create("Mower");
        var gun = new GameObject("Gun", template.Transform);
        gun.SetActive(false);

        var copy = host.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        // The copy comes out active although its template is not, while the gun's own switched-off
        // state is carried over.
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.Transform.Find("Gun")!.GameObject.ActiveSelf);
    }
}
