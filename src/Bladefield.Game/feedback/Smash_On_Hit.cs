using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Core;

namespace Bladefield.Game.Feedback;

/// <summary>
/// A breakable prop: the mower (tag "Player"), a thrown victim (layer "Victim", when
/// <see cref="enemyCanHit"/>) or flying debris (layer "SmashObject") entering its trigger swaps the
/// intact version for the broken one with a burst; a collision with an object on the layer "Enemy"
/// smashes it every time.
/// </summary>
public sealed class Smash_On_Hit : Component
{
    public GameObject? brokenVersion;
    public GameObject? combinedVersion;
    public GameObject? particles;
    public Vector3 particleOffset;
    public bool spawnParticleAtCollisionSpot;
    public bool enemyCanHit;
    public bool smashedAlready;

    // The broken version's pieces are looked up with the scene, not in the frame of the smash.
    protected override void OnCreated() => brokenVersion?.GetComponent<ScatterDebris>()?.FindPieces();

    /// <summary>Smashes the prop from outside, with the burst at the offset position.</summary>
    public void SmashNow()
    {
        Log.Info("Smash");
        if (smashedAlready || !Enabled) return;
        Smash(Transform.Position + particleOffset, atPoint: false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (smashedAlready || !Enabled) return;
        var point = other.ClosestPoint(Transform.Position);
        var go = other.GameObject;
        // Three separate tests: a collider that passes two smashes twice.
        if (go.CompareTag(Tags.Player)) Smash(point, atPoint: true);
        if (enemyCanHit && go.Layer == Layers.Victim) Smash(point, atPoint: true);
        if (go.Layer == Layers.SmashObject) Smash(point, atPoint: true);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Layer == Layers.Enemy) Smash(collision.Point, atPoint: true);
    }

    void Smash(Vector3 point, bool atPoint)
    {
        smashedAlready = true;
        brokenVersion?.SetActive(true);
        combinedVersion?.SetActive(false);
        if (particles is null) return;
        var at = atPoint && spawnParticleAtCollisionSpot ? point : Transform.Position + particleOffset;
        Runtime.Pool.Spawn(particles, at, Quaternion.Identity);
    }
}
