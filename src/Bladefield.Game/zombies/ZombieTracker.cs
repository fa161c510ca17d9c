using Bladefield.Engine.Core;

namespace Bladefield.Game.Zombies;

/// <summary>
/// The single registry of live fat zombies and live explosions, against which zombies measure their
/// distance to decide whether they need their colliders.
/// </summary>
public sealed class ZombieTracker : Component
{
    /// <summary>Live fat zombies; they add and remove themselves.</summary>
    public List<FatZombieController> fatZombies = [];

    /// <summary>Live rocket explosions; the effects spawner adds and removes them.</summary>
    public List<GameObject> bombs = [];

    protected override void OnCreated() => Runtime.Instances.Publish(this);

    protected override void OnDestroyed() => Runtime.Instances.Withdraw(this);
}
