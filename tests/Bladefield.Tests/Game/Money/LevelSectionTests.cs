/*
 * Checks how level sections switch their containers on and off by the mower's distance, which
 * sections the registry knows, and which objects a section's trigger adopts. The distance tests
 * place an extra section beside the mower of a real game through SectionNearMower, while the
 * trigger test builds one in a bare TestHost; both go through NewSection. Sections look at the
 * distance at intervals, so a test must let ticCheck go by before it reads a container's state.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Game.Hub;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Money;

public class LevelSectionTests
{
    const float HalfWidth = 10f;
    const float HalfDepth = 6f;

    /// <summary>A section at an offset from the mower of the real scene, its zone 10 wide and 6 deep each way.</summary>
    static (GameFixture Game, LevelSection Section) SectionNearMower(Vector3 offset)
    {
        // The first frame runs before the section is made, so the section comes too late for the
        // registry; the registry test relies on this.
        var game = new GameFixture().Frames(1);
        var section = NewSection(game.Runtime, game.Mower.Transform.Position with { Y = 0f } + offset, Vector2.One);
        section.xDistanceToProcess = HalfWidth;
        section.yDistanceToProcess = HalfDepth;
        return (game, section);
    }

    static LevelSection NewSection(EngineRuntime runtime, Vector3 centre, Vector2 ground)
    {
        var section = new GameObject(runtime, "Test Section");
        section.Transform.Position = centre;
        // The container has to exist as a child of the section before AddSection is called, which
        // takes its transform.
        var container = new GameObject(SceneNames.SectionContainer, section.Transform);
        return LevelSectionsBuilder.AddSection(section, container.Transform, ground, TuningLoader.LoadDefault().Sections);
    }

    /// <summary>
    /// Both axes must be inside, whatever the sign, and the limit itself counts as outside: 9.5
    /// across is on and 10 is off, 5.5 deep is on and 6 is off. At (12, 1) the depth fits but the
    /// width does not, so the container is off.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, false)]
    [InlineData(-10f, 0f, false)]
    [InlineData(9.5f, 0f, true)]
    [InlineData(0f, 6f, false)]
    [InlineData(0f, -6f, false)]
    [InlineData(0f, 5.5f, true)]
    [InlineData(9.5f, -5.5f, true)]
    [InlineData(12f, 1f, false)]
    public void The_container_is_on_only_strictly_inside_the_zone(float dx, float dz, bool on)
    {
        var (game, section) = SectionNearMower(new Vector3(dx, 0f, dz));
        var container = section.characterContainer.GameObject;
        // Starts in the opposite state, so that the check has to change it for the test to pass.
        container.SetActive(!on);

        game.Run(section.ticCheck + 0.05);

        Assert.Equal(on, container.ActiveSelf);
    }

    /// <summary>
    /// At 20 deep the section is well outside its 6, so the first check turns it off. With an
    /// interval of 0.5 the container is still on after 0.45 seconds and off after 0.55.
    /// </summary>
    [Fact]
    public void The_distance_is_checked_once_every_check_interval()
    {
        var (game, section) = SectionNearMower(new Vector3(0f, 0f, 20f));
        var container = section.characterContainer.GameObject;
        section.ticCheck = 0.5f;

        game.Run(0.45);
        Assert.True(container.ActiveSelf);

        game.Run(0.1);
        Assert.False(container.ActiveSelf);
    }

    [Fact]
    public void With_the_mower_gone_sections_keep_their_last_state()
    {
        var (game, section) = SectionNearMower(new Vector3(0f, 0f, 20f));
        var container = section.characterContainer.GameObject;
        game.Run(0.2);
        Assert.False(container.ActiveSelf);

        game.Mower.GameObject.Destroy();
        game.Frames(1);
        // Moves the section once the mower is gone and waits for several checks' time; the
        // container must stay as the last check with a mower left it.
        section.Transform.Position = Vector3.Zero;
        game.Run(0.5);

        Assert.False(container.ActiveSelf);
    }

    [Fact]
    public void Every_field_is_a_section_of_its_zombies_and_only_the_sections_near_the_mower_stay_on()
    {
        var game = new GameFixture().Frames(1);
        var fields = game.Runtime.Scene.FindAll<SpawnZombies>(includeInactive: true);
        var registry = game.Runtime.Instances.Get<LevelSections>()!;
        Assert.All(fields, f => Assert.Contains(registry.levelSections, s => s.characterContainer == f.zombieContainer));
        var hub = game.Find(SceneNames.HubSection).GetComponent<LevelSection>()!;
        Assert.Contains(hub, registry.levelSections);

        game.Run(0.2);
        Assert.True(hub.characterContainer.GameObject.ActiveSelf);
        Assert.True(fields[0].zombieContainer.GameObject.ActiveSelf);
        Assert.False(fields[^1].zombieContainer.GameObject.ActiveSelf);

        // Parking at the last field reverses the picture: the hub goes off and that field comes on
        // within 0.2 seconds.
        HubDriving.Park(game, fields[^1].Transform.Position);
        game.Run(0.2);
        Assert.False(hub.characterContainer.GameObject.ActiveSelf);
        Assert.True(fields[^1].zombieContainer.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_registry_holds_every_section_active_on_the_first_frame_and_not_later_ones()
    {
        var (game, late) = SectionNearMower(new Vector3(0f, 0f, 20f));
        var registry = game.Runtime.Instances.Get<LevelSections>()!;

        Assert.NotEmpty(registry.levelSections);
        Assert.DoesNotContain(late, registry.levelSections);
        // The one section missing from the registry is the late one; inactive sections are counted
        // in the scene's total.
        Assert.Equal(game.Runtime.Scene.FindAll<LevelSection>(includeInactive: true).Count - 1, registry.levelSections.Length);
    }

    [Theory]
    [InlineData(Tags.Zombie, true)]
    [InlineData(Tags.Money, true)]
    [InlineData(Tags.Player, false)]
    public void A_section_trigger_takes_zombies_and_bills_into_its_container(string tag, bool taken)
    {
        var host = new TestHost();
        var section = NewSection(host.Runtime, Vector3.Zero, new Vector2(10f, 10f));
        var walker = new GameObject(host.Runtime, "Walker") { Tag = tag };
        walker.Transform.Position = new Vector3(2f, 2f, 2f);
        // Without gravity the walker stays where it was put, so its position can be compared
        // exactly after the change of parent.
        walker.AddComponent<Rigidbody>(b => b.useGravity = false);
        walker.AddComponent<BoxCollider>();

        host.Frames(3);

        Assert.Equal(taken, walker.Transform.Parent == section.characterContainer);
        Assert.Equal(new Vector3(2f, 2f, 2f), walker.Transform.Position);
    }
}
