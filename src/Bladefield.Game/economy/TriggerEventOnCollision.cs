using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>
/// Turns a contact with an object of one tag into a shared event: a contact with its trigger volume
/// when <see cref="onTrigger"/> is on, a physical collision when it is off.
/// </summary>
public sealed class TriggerEventOnCollision : Component
{
    public bool onTrigger;
    public ScriptableEvent eventToInvoke = null!;
    public string tag = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (onTrigger && other.GameObject.CompareTag(tag)) eventToInvoke.Invoke();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!onTrigger && collision.GameObject.CompareTag(tag)) eventToInvoke.Invoke();
    }
}
