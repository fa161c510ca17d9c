/*
 * Checks how DetectZombiesTouchingFront turns the zombies at the mower's front into a speed
 * modifier and a tough flag. The constructor fetches the shared values, Detector builds the
 * trigger around them, and Zombie builds bodies that can enter it. Some cases fill the zombies
 * list directly and call Evaluate, which isolates the arithmetic; others move bodies and let
 * physics fill the list. A zombie's level is its object name, read as a number.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Timing;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Saws;

public class FrontDetectorTests
{
    /// <summary>
    /// Differs from the result of each row that completes its evaluation, so finding it afterwards
    /// means nothing was written.
    /// </summary>
    const float PreviousModifier = -7f;

    /// <summary>
    /// One frame lasts one fixed step, so a frame count is also a count of physics steps.
    /// </summary>
    readonly TestHost host = new(frameTime: FrameClock.FixedDeltaTime);
    readonly DataAssets assets;
    readonly FloatScriptableData speedModifier;
    readonly BoolScriptableData tough;
    readonly IntScriptableData quality;

    public FrontDetectorTests()
    {
        assets = new DataAssets(SharedDataTables.Of(host.Runtime));
        speedModifier = assets.Float("Saw Speed Modifier");
        tough = assets.Bool("Hitting Tough Zombie");
        quality = assets.Int("Saw Quality Level");
    }

    DetectZombiesTouchingFront Detector(int pointsPerQuality = 3, float threshold = 0f, Transform? parent = null)
    {
        var go = host.Create("Front Detector", parent);
        go.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
        // The box reaches 1.5 to each side and 0.5 forward and back, which is what the positions
        // in the entering case rely on.
        go.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(3f, 1f, 1f); });
        return go.AddComponent<DetectZombiesTouchingFront>(d =>
        {
            d.speedModifier = speedModifier;
            d.sawQualityLevel = quality;
            d.amountForSawQualityToAffectSpeed = pointsPerQuality;
            d.hittingToughZombie = tough;
            d.speedToHitToughZombie = threshold;
        });
    }

    /// <summary>
    /// The name doubles as the level, so "1" is a level-1 zombie. The tag is a parameter so that
    /// the same body can also be built as something the detector must ignore.
    /// </summary>
    GameObject Zombie(string name, Vector3 position, string tag = Tags.Zombie)
    {
        var go = host.Create(name);
        go.Tag = tag;
        go.Transform.Position = position;
        go.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
        go.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = 0.4f; });
        return go;
    }

    /// <summary>Lets one evaluation run: the detector evaluates once its timer reaches its interval.</summary>
    void Evaluate(DetectZombiesTouchingFront detector) => host.Run(detector.tic);

    [Theory]
    // No zombies: no penalty, no flag, whatever the threshold.
    [InlineData(0, 3, 100f, "", 0f, false)]
    // Only level-0 zombies: the flag stays down even when the threshold would raise it.
    [InlineData(0, 3, 100f, "0,0", 0f, false)]
    // Quality 2 at 3 points a level against levels 1 and 4: 6 - 20 = -14, tested as -13.
    [InlineData(2, 3, -12f, "1,4", -14f, true)]
    [InlineData(2, 3, -13f, "4,1", -14f, false)]
    // Quality 5 at 3 points a level against level 2: 15 - 10 = 5, tested as 6, stored as 0.
    [InlineData(5, 3, 7f, "2", 0f, true)]
    [InlineData(5, 3, 6f, "2", 0f, false)]
    // A name that is not a level ends the evaluation: the previous values stand.
    [InlineData(0, 3, 100f, "2,Zombie", PreviousModifier, true)]
    public void The_front_turns_the_strongest_zombie_into_a_penalty_and_the_tough_flag(
        int sawQuality, int pointsPerQuality, float threshold, string levels, float expectedModifier, bool expectedTough)
    {
        // The detector must exist before the values are set, because creating it lowers the tough
        // flag.
        var detector = Detector(pointsPerQuality, threshold);
        quality.Value = sawQuality;
        speedModifier.Value = PreviousModifier;
        // Starts raised, so an expected false proves that the evaluation lowered it, and the row
        // with the unreadable name proves it was left alone.
        tough.Value = true;
        foreach (var name in levels.Split(',', StringSplitOptions.RemoveEmptyEntries))
            detector.zombies.Add(host.Create(name));

        Evaluate(detector);

        Assert.Equal(expectedModifier, speedModifier.Value);
        Assert.Equal(expectedTough, tough.Value);
    }

    [Fact]
    public void An_evaluation_drops_destroyed_zombies_and_restarts_its_timer_even_when_a_name_does_not_parse()
    {
        var detector = Detector();
        var gone = host.Create("3");
        // Listed after the destroyed zombie, and its name is no number, so the evaluation breaks
        // off at it; the clean-up and the timer reset must happen regardless.
        var odd = host.Create("Boss");
        detector.zombies.AddRange([gone, odd]);
        gone.Destroy();
        host.Frames(1);
        // One frame is shorter than the interval, so the destroyed zombie is still listed: the
        // list is cleaned by the evaluation, not by the destruction.
        Assert.Equal(2, detector.zombies.Count);

        host.Until(() => detector.zombies.Count == 1, maxSeconds: detector.tic * 2);

        Assert.Equal([odd], detector.zombies);
        Assert.Equal(0f, detector.timer);
    }

    [Fact]
    public void Nothing_changes_before_the_interval_is_over()
    {
        var detector = Detector();
        host.Frames(1);
        detector.zombies.Add(host.Create("2"));
        host.Run(detector.tic * 0.5);
        Assert.Equal(0f, speedModifier.Value);

        host.Run(detector.tic * 0.5);

        // Quality 0 against level 2 gives 0 * 3 - 2 * 5 = -10.
        Assert.Equal(-10f, speedModifier.Value);
    }

    [Fact]
    public void A_zombie_entering_is_listed_once_however_many_of_its_colliders_touch_and_leaves_the_list_when_it_goes()
    {
        var detector = Detector();
        var zombie = Zombie("1", new Vector3(0, 0, 5));
        // This second sphere spans x 0.3 to 0.9, inside the box's 1.5, so both colliders enter and
        // leave together.
        zombie.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = 0.3f; s.center = new Vector3(0.6f, 0, 0); });
        var crate = Zombie("Crate", new Vector3(1f, 0, 5), tag: "Untagged");
        host.Frames(2);
        Assert.Empty(detector.zombies);

        zombie.Transform.Position = Vector3.Zero;
        crate.Transform.Position = new Vector3(1f, 0, 0);
        host.Frames(2);
        Assert.Equal([zombie], detector.zombies);

        // The crate was not listed, so removing it must be harmless.
        detector.RemoveZombie(crate);
        zombie.Transform.Position = new Vector3(0, 0, 5);
        host.Frames(2);

        Assert.Empty(detector.zombies);
    }

    [Fact]
    public void When_created_it_detaches_keeping_its_place_publishes_itself_and_lowers_the_flag()
    {
        tough.Value = true;
        var mower = host.Create("Mower");
        mower.Transform.Position = new Vector3(4, 0, 2);
        mower.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var mount = host.Create("Mount", mower.Transform);
        mount.Transform.LocalPosition = new Vector3(0, 0.3f, 2f);
        // Taken in world space before the detector exists, under a moved and turned parent, so
        // keeping the local position by mistake would show.
        var expected = mount.Transform.Position;

        var detector = Detector(parent: mount.Transform);

        Assert.Null(detector.Transform.Parent);
        Assert.True(Vector3.Distance(expected, detector.Transform.Position) < 1e-5f);
        Assert.Same(detector, host.Runtime.Instances.Get<DetectZombiesTouchingFront>());
        // No frame has run since the flag was raised, so creation itself detaches, publishes and
        // lowers it.
        Assert.False(tough.Value);
    }
}
