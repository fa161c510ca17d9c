using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Particles;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Vehicle;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The bill a killed zombie drops: a small falling physics bill that the mower's vacuum pulls in,
/// which raises "Money Arrived" when it reaches the mower and returns to the pool with a puff.
/// </summary>
public static class MoneyBuilder
{

    /// <summary>Thicker than the drawn bill, so that a fast fall cannot pass through the ground in one step.</summary>
    static readonly Vector3 PickupColliderSize = MowerMeshes.BillSize with { Y = 0.12f };

    public static GameObject PickupTemplate(EngineRuntime runtime, GameTuning tuning, DataAssets assets, GameMeshes meshes)
    {
        var pickup = tuning.Pickup;
        var bill = runtime.Templates.Create(SceneNames.MoneyPickup);
        bill.Tag = Tags.Money;
        bill.Layer = Layers.Pickup;
        bill.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = meshes.Mower.Bill;
            r.sharedMaterials = [new Material("Pickup Bill Paper", tuning.Mower.BillColour), new Material("Pickup Bill Band", tuning.Mower.BillBandColour)];
            r.castShadow = true;
        });
        var rb = bill.AddComponent<Rigidbody>(b =>
        {
            b.mass = pickup.BillMass;
            b.drag = pickup.BillDrag;
            b.angularDrag = pickup.BillDrag;
        });
        var coll = bill.AddComponent<BoxCollider>(b => b.size = PickupColliderSize);
        var anim = bill.AddComponent<Animator>();
        var trail = bill.AddComponent<TrailRenderer>(t =>
        {
            t.emitting = false;
            t.colour = tuning.Mower.BillColour.WithAlpha(0.6f);
            t.width = 0.3f;
            t.time = 0.2f;
        });
        bill.AddComponent<MoneyController>(m => m.anim = anim);
        var puff = PickupPuff(runtime, tuning.Mower.BillColour, tuning.Mower.BillBandColour);
        bill.AddComponent<FollowTargetWithEasing>(f =>
        {
            f.raiseEventOnArrive = true;
            f.distanceToArrive = pickup.DistanceToArrive;
            f.eventToRaiseOnArrive = assets.Event(AssetNames.MoneyArrived);
            f.smoothSpeed = pickup.SmoothSpeed;
            f.despawnOnArrive = true;
            f.delayToStartFollowing = pickup.DelayToStartFollowing;
            f.trail = trail;
            f.rb = rb;
            f.coll = coll;
            f.particlesOnDespawn = puff;
            f.anim = anim;
        });
        return bill;
    }

    /// <summary>A short burst of paper-coloured flecks where a bill reaches the mower.</summary>
    static GameObject PickupPuff(EngineRuntime runtime, Colour paper, Colour band) =>
        EffectTemplates.EmitterTemplate(runtime, SceneNames.MoneyPickupPuff, new ParticleRecipe
        {
            Parent = ParticleRecipes.Spark,
            StartColour = ParticleStartColour.RandomBetween(paper, band),
            Bursts = ParticleRecipes.Once(8),
            Duration = 0.2f,
            ShapeRadius = 0.2f,
            StartSpeed = new FloatRange(1f, 2.5f),
            StartSize = new FloatRange(0.1f, 0.2f),
            StartLifetime = new FloatRange(0.25f, 0.45f),
            FadeOut = true,
        });
}
