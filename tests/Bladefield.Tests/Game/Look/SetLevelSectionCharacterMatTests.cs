/*
 * Checks which spawners SetLevelSectionCharacterMat gives its zombieVariation to: those on the
 * section itself and on active objects at any depth below it, but not one on an inactive child.
 * Section builds that small tree, and the tests add the component to its root. The swap happens
 * once when the component is created and again on each call of SetMaterial.
 */
using Bladefield.Engine.Core;
using Bladefield.Game.Feedback;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Look;

public class SetLevelSectionCharacterMatTests
{
    readonly TestHost host = new();

    /// <summary>
    /// A level section with a spawner of its own, one on an active child, one on a grandchild and one
    /// on a hidden child, all spawning "Plain Zombie" (the scene is never ticked, so nothing spawns).
    /// </summary>
    (GameObject Section, SpawnZombies[] Shown, SpawnZombies Hidden, GameObject Plain) Section()
    {
        var plain = host.Runtime.Templates.Create("Plain Zombie");
        var section = host.Create("Level Section");
        var field = new GameObject("Field", section.Transform);
        var corner = new GameObject("Corner", field.Transform);
        var closed = new GameObject("Closed Field", section.Transform);
        // Hidden before its spawner is added and before the component under test looks for
        // spawners.
        closed.SetActive(false);
        SpawnZombies Spawner(GameObject on) => on.AddComponent<SpawnZombies>(s => s.zombie = plain);
        return (section, [Spawner(section), Spawner(field), Spawner(corner)], Spawner(closed), plain);
    }

    [Fact]
    public void When_created_with_a_variant_every_shown_spawner_of_the_section_spawns_it()
    {
        var (section, shown, hidden, plain) = Section();
        var variant = host.Runtime.Templates.Create("Green Zombie");

        // No call of SetMaterial here: creating the component must be enough, with the variant set
        // in the callback.
        section.AddComponent<SetLevelSectionCharacterMat>(s => s.zombieVariation = variant);

        Assert.All(shown, s => Assert.Same(variant, s.zombie));
        Assert.Same(plain, hidden.zombie);
    }

    [Fact]
    public void Without_a_variant_every_spawner_keeps_its_template()
    {
        var (section, shown, hidden, plain) = Section();

        // Runs the swap both on creation and by hand; with no variant, neither may overwrite a
        // template with null.
        section.AddComponent<SetLevelSectionCharacterMat>().SetMaterial();

        Assert.All([.. shown, hidden], s => Assert.Same(plain, s.zombie));
    }

    [Fact]
    public void Setting_again_reaches_a_spawner_shown_since()
    {
        var (section, _, hidden, _) = Section();
        var variant = host.Runtime.Templates.Create("Green Zombie");
        var setter = section.AddComponent<SetLevelSectionCharacterMat>(s => s.zombieVariation = variant);

        // The swap made on creation passed this spawner by, so only the second call can reach it.
        hidden.GameObject.SetActive(true);
        setter.SetMaterial();

        Assert.Same(variant, hidden.zombie);
    }
}
