using Bladefield.Engine.Core;
using Bladefield.Game.Zombies;

namespace Bladefield.Game.Feedback;

/// <summary>Makes every zombie spawner of a level section, hidden ones aside, spawn one zombie variant.</summary>
public sealed class SetLevelSectionCharacterMat : Component
{
    public GameObject? zombieVariation;

    protected override void OnCreated()
    {
        if (zombieVariation is not null) SetMaterial();
    }

    public void SetMaterial()
    {
        // Without a variant there is nothing to hand out: the spawners keep their own templates.
        if (zombieVariation is null) return;
        foreach (var spawner in GetComponentsInChildren<SpawnZombies>())
            spawner.zombie = zombieVariation;
    }
}
