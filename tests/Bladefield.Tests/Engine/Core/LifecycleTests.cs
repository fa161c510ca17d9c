/*
 * Pins down the order in which component hooks run, and what happens to objects, routines and
 * scenes as they are switched off, destroyed or reloaded. Most tests use a HookRecorder, which
 * writes a word into its journal for each hook, and compare that journal after stepping frames.
 * The scene callback given to TestHost runs once for each scene load, so tests that count or
 * compare builds do it there. Destruction and scene changes are only requested at first and take
 * effect when a frame runs.
 */
using Bladefield.Engine.Core;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Core;

public class LifecycleTests
{
    static (TestHost Host, HookRecorder Recorder) HostWithRecorder(bool physics = false)
    {
        HookRecorder? recorder = null;
        // With physics the frame is 0.02 s, the length of one step at fifty hertz, so each frame
        // carries one step.
        var host = new TestHost(frameTime: physics ? 0.02f : 1f / 60f, scene: rt =>
        {
            recorder = new GameObject(rt, "Subject").AddComponent<HookRecorder>();
        });
        return (host, recorder!);
    }

    [Fact]
    public void First_frame_runs_created_enabled_first_frame_and_late_in_order()
    {
        var (host, recorder) = HostWithRecorder();
        // Both hooks have run by the time the host is constructed, before any frame.
        Assert.Equal(["created", "enabled"], recorder.journal);

        host.Frames(1);

        Assert.Equal(["created", "enabled", "first", "frame", "late"], recorder.journal);
    }

    [Fact]
    public void First_frame_hook_runs_once_and_before_the_first_frame_hook()
    {
        var (host, recorder) = HostWithRecorder();
        host.Frames(3);

        Assert.Single(recorder.journal, "first");
        Assert.True(recorder.journal.IndexOf("first") < recorder.journal.IndexOf("frame"));
        Assert.Equal(3, recorder.journal.Count(h => h == "frame"));
    }

    [Fact]
    public void Physics_steps_run_at_fifty_hertz_before_frame_hooks()
    {
        var (host, recorder) = HostWithRecorder(physics: true);
        host.Frames(1); // the first step comes before the first-frame hook, so it is not yet registered
        recorder.journal.Clear();

        host.Frames(50);

        // Fifty frames of 0.02 s make one second, hence fifty steps.
        Assert.Equal(50, recorder.journal.Count(h => h == "physics"));
        Assert.Equal(["physics", "frame", "late"], recorder.journal.Take(3));
    }

    [Fact]
    public void A_long_frame_is_clamped_and_runs_at_most_five_steps()
    {
        var (host, recorder) = HostWithRecorder(physics: true);
        host.Frames(1);
        recorder.journal.Clear();

        host.Runtime.Tick(1.0f);

        // The one-second frame is cut to 0.1 s, and 0.1 / 0.02 gives the five steps.
        Assert.Equal(0.1f, host.Runtime.Clock.DeltaTime);
        Assert.Equal(5, recorder.journal.Count(h => h == "physics"));
    }

    [Fact]
    public void Disabling_a_parent_disables_its_children_and_stops_their_routines()
    {
        var host = new TestHost();
        var parent = host.Create("Parent");
        var child = host.Create("Child", parent.Transform).AddComponent<HookRecorder>();
        host.Frames(1);
        var routine = child.Ticking(0.1f);
        host.Run(0.25);
        // Ticks fall near 0.1 s and 0.2 s, so two fit into the quarter second.
        Assert.Equal(2, child.journal.Count(h => h == "tick"));

        parent.SetActive(false);
        // A routine that was still alive would add about ten ticks in this second.
        host.Run(1.0);

        Assert.False(routine.IsRunning);
        Assert.Contains("disabled", child.journal);
        Assert.Equal(2, child.journal.Count(h => h == "tick"));
        Assert.False(child.IsActiveAndEnabled);
    }

    [Fact]
    public void Reactivation_runs_the_enabled_hook_again_but_not_created_or_first_frame()
    {
        var (host, recorder) = HostWithRecorder();
        host.Frames(1);
        recorder.GameObject.SetActive(false);
        recorder.journal.Clear();

        recorder.GameObject.SetActive(true);
        host.Frames(1);

        // Physics entries are left out because a frame of 1/60 s is shorter than a step, so
        // whether one falls into this frame depends on the time built up before.
        Assert.Equal(["enabled", "frame", "late"], recorder.journal.Where(h => h != "physics"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var host = new TestHost();
        var victim = host.Create("Victim");
        var recorder = victim.AddComponent<HookRecorder>();
        var destroyer = host.Create("Destroyer").AddComponent<DestroyOnFrame>();
        destroyer.victim = victim;
        host.Frames(1);

        // The victim is still there for its own hooks in the frame it was destroyed in.
        Assert.True(victim.IsDestroyed);
        // The last three entries are late, disabled and destroyed: the victim still got its late
        // hook after being destroyed during the same frame.
        Assert.Equal("late", recorder.journal[^3]);
        Assert.Equal(["disabled", "destroyed"], recorder.journal.TakeLast(2));
        Assert.Null(host.Runtime.Scene.Find("Victim"));
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_is_created_when_the_object_activates()
    {
        var host = new TestHost();
        var go = host.Create("Dormant");
        go.SetActive(false);
        var recorder = go.AddComponent<HookRecorder>();
        host.Frames(2);
        // On an inactive object even the created hook is held back.
        Assert.Empty(recorder.journal);

        go.SetActive(true);
        host.Frames(1);

        Assert.Equal(["created", "enabled", "first", "frame", "late"], recorder.journal);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_gets_it_when_enabled()
    {
        var (host, recorder) = HostWithRecorder();
        recorder.Enabled = false;
        host.Frames(2);
        Assert.DoesNotContain("first", recorder.journal);

        recorder.Enabled = true;
        host.Frames(1);

        // The first-frame hook is held over, not lost: it comes after the second enabled and
        // before the first frame hook.
        Assert.Equal(["created", "enabled", "disabled", "enabled", "first", "frame", "late"], recorder.journal);
    }

    [Fact]
    public void Scene_hooks_wait_until_the_whole_scene_is_assembled()
    {
        string? seen = null;
        var host = new TestHost(scene: rt =>
        {
            var reader = new GameObject(rt, "Reader").AddComponent<ReadsReferenceWhenCreated>();
            // Set after AddComponent has returned. If the created hook ran inside that call, the
            // reader would report "none".
            reader.target = new GameObject(rt, "Target set after the reader was added");
            reader.report = name => seen = name;
        });

        Assert.Equal("Target set after the reader was added", seen);
        Assert.Equal(1, host.Runtime.SceneLoads);
    }

    [Fact]
    public void Scene_reload_destroys_everything_and_builds_again()
    {
        var builds = 0;
        HookRecorder? first = null;
        var host = new TestHost(scene: rt =>
        {
            builds++;
            var r = new GameObject(rt, "Subject").AddComponent<HookRecorder>();
            // Keeps the recorder of the first build, so the checks below look at the old scene and
            // not at its replacement.
            first ??= r;
        });
        host.Frames(2);
        // Left running on purpose, to show that the reload ends the routines of the old scene.
        var routine = first!.Ticking(0.1f);

        host.Runtime.RequestReload();
        host.Frames(1);

        Assert.Equal(2, builds);
        Assert.True(first!.IsDestroyed);
        Assert.Contains("destroyed", first.journal);
        // One root means that the old Subject is gone and only the rebuilt one remains.
        Assert.Single(host.Runtime.Scene.Roots);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void A_reload_runs_its_step_between_scenes_once_after_the_old_scene_is_torn_down_and_before_the_new_one_is_built()
    {
        var order = new List<string>();
        HookRecorder? first = null;
        var host = new TestHost(scene: rt =>
        {
            order.Add("built");
            // Once first is set, the right side is not evaluated, so later builds create no object
            // and first still points into the old scene.
            first ??= new GameObject(rt, "Subject").AddComponent<HookRecorder>();
        });
        host.Frames(1);

        // The journal is read when the step runs, not when it is requested, so the text tells
        // whether the teardown came first.
        host.Runtime.RequestReload(() => order.Add(first!.journal.Contains("destroyed") ? "between, old scene gone" : "between, old scene still there"));
        host.Frames(1);
        host.Runtime.RequestReload();
        host.Frames(1);

        // The second reload was given no step, so the last entry is a plain build: a step belongs
        // to one request only.
        Assert.Equal(["built", "between, old scene gone", "built", "built"], order);
    }

    [Fact]
    public void Loading_another_scene_tears_this_one_down_at_the_end_of_the_frame_and_a_reload_then_keeps_the_new_one()
    {
        var host = new TestHost(scene: rt => new GameObject(rt, "Hub"));
        var hub = host.Runtime.Scene.Find("Hub")!;

        host.Runtime.RequestLoad(rt => new GameObject(rt, "Road"));
        // The request alone changes nothing; the hub lives until the next frame has run.
        Assert.False(hub.IsDestroyed);
        host.Frames(1);
        Assert.True(hub.IsDestroyed);
        Assert.Equal(["Road"], host.Runtime.Scene.Roots.Select(r => r.Name));

        host.Runtime.RequestReload();
        host.Frames(1);
        Assert.Equal(["Road"], host.Runtime.Scene.Roots.Select(r => r.Name));
        // The hub, the road and the reload of the road make three loads.
        Assert.Equal(3, host.Runtime.SceneLoads);
    }

    sealed class DestroyOnFrame : Component
    {
        public GameObject? victim;

        protected override void OnFrame() => victim?.Destroy();
    }

    sealed class ReadsReferenceWhenCreated : Component
    {
        public GameObject? target;
        public Action<string>? report;

        /// <summary>
        /// Runs once at creation, so it reports what target held at that moment.
        /// </summary>
        protected override void OnCreated() => report?.Invoke(target?.Name ?? "none");
    }
}
