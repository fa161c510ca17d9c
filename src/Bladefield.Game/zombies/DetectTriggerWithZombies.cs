/*
 * Sets a zombie's agent speed from one shared value as it enters the trigger and from another as
 * it leaves.
 */
using Bladefield.Engine.Physics;
using Bladefield.Engine.Core;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Zombies;

/// <summary>A trigger volume inside which zombies walk at the attacking speed.</summary>
public sealed class DetectTriggerWithZombies : Component
{
    public FloatScriptableData speedWhileAttacking = null!;
    public FloatScriptableData speedWhileNotAttacking = null!;

    /// <summary>
    /// The value is read at the crossing, so a later change does not reach zombies already inside.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => SetSpeed(other, speedWhileAttacking.Value);

    protected override void OnTriggerLeave(Collider other) => SetSpeed(other, speedWhileNotAttacking.Value);

    static void SetSpeed(Collider other, float speed)
    {
        if (!other.GameObject.CompareTag(Tags.Zombie)) return;
        // A tagged object without a WanderingAI, or with a null agent, is skipped.
        if (other.GameObject.GetComponent<WanderingAI>() is { agent: { } agent }) agent.speed = speed;
    }
}
