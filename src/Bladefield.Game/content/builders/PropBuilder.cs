using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Particles;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Randomness;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Feedback;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// Breakable props: crates, fence pieces and gravestones scattered in every field and lined along
/// the hub's north and south edges. Each is an intact mesh inside a trigger and a hidden broken
/// version whose pieces are solver bodies on the layer "SmashObject"; the mower, a thrown ragdoll
/// or flying debris smashes it, the pieces burst out with a puff of splinters, settle, and sink away.
/// </summary>
public static class PropBuilder
{
    const float FieldMargin = 4f;
    const float HubEdgeSpacing = 3f;
    const float PieceMassPerVolume = 60f;
    static readonly Vector3 BurstOffset = new(0f, 0.6f, 0f);
    static readonly Colour Splinter = new(0.72f, 0.56f, 0.36f);
    static readonly Colour Dust = new(0.80f, 0.78f, 0.72f, 0.8f);

    enum Kind { Crate, Fence, Gravestone }

    /// <summary>Scatters the field's props over it, the same places every build (the field's number picks them).</summary>
    public static void Field(GameObject field, FieldTuning tuning, int number, PhysicsTuning physics, PropMeshes meshes)
    {
        var random = new SeededRandom((ulong)(7919 * number + 17));
        float hx = (tuning.MaxX - tuning.MinX) * 0.5f - FieldMargin, hz = (tuning.MaxZ - tuning.MinZ) * 0.5f - FieldMargin;
        var holder = new GameObject("Props", field.Transform);
        for (int i = 0; i < physics.PropsPerField; i++)
        {
            var at = new Vector3(random.Range(-hx, hx), 0f, random.Range(-hz, hz));
            Prop(holder.Transform, (Kind)(i % 3), at, random.Range(0, 8) * 45f, physics, meshes);
        }
    }

    /// <summary>Fence pieces and crates along the hub's north and south edges, leaving the middle open for the road to the fields.</summary>
    public static void HubEdge(EngineRuntime runtime, Vector3 hubCentre, float hubRadius, PhysicsTuning physics, PropMeshes meshes)
    {
        var holder = new GameObject(runtime, SceneNames.HubProps);
        holder.Transform.Position = hubCentre with { Y = 0f };
        float north = hubRadius * 0.8f + 1.5f;
        float south = -hubRadius * 0.8f - 1.5f;
        float reach = hubRadius * 1.3f;
        int i = 0;
        for (float x = 8f; x <= reach; x += HubEdgeSpacing, i++)
            foreach (var side in new[] { -1f, 1f })
            {
                Prop(holder.Transform, i % 2 == 0 ? Kind.Fence : Kind.Crate, new Vector3(side * x, 0f, north), 0f, physics, meshes);
                Prop(holder.Transform, i % 2 == 0 ? Kind.Gravestone : Kind.Fence, new Vector3(side * x, 0f, south), 180f, physics, meshes);
            }
    }

    /// <summary>Props at the given places under <paramref name="holder"/> (positions in its space, turns in degrees), their kinds taken in turn.</summary>
    public static void At(Transform holder, IReadOnlyList<(Vector3 LocalPosition, float Yaw)> places, PhysicsTuning physics, PropMeshes meshes)
    {
        for (int i = 0; i < places.Count; i++) Prop(holder, (Kind)(i % 3), places[i].LocalPosition, places[i].Yaw, physics, meshes);
    }

    static void Prop(Transform parent, Kind kind, Vector3 localPosition, float yaw, PhysicsTuning physics, PropMeshes meshes)
    {
        var (pieces, whole) = kind switch
        {
            Kind.Crate => (meshes.CratePieces, meshes.Crate),
            Kind.Fence => (meshes.FencePieces, meshes.Fence),
            _ => (meshes.GravestonePieces, meshes.Gravestone),
        };
        var prop = new GameObject(whole.Name, parent);
        prop.Transform.LocalPosition = localPosition;
        prop.Transform.LocalRotation = Rotations.Yaw(yaw);

        var intact = new GameObject("Intact", prop.Transform);
        intact.AddComponent<MeshRenderer>(r => { r.mesh = whole; r.sharedMaterial = new Material(whole.Name, Colour.White); r.castShadow = true; });

        var broken = new GameObject("Broken", prop.Transform);
        broken.SetActive(false);
        broken.AddComponent<ScatterDebris>(d =>
        {
            d.burstSpeed = physics.DebrisBurstSpeed;
            d.upwardSpeed = physics.DebrisBurstSpeed * 0.8f;
            d.settleSeconds = physics.DebrisSettleSeconds;
            d.sinkSeconds = physics.DebrisSinkSeconds;
        });
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            low = Vector3.Min(low, p.Centre - p.Size * 0.5f);
            high = Vector3.Max(high, p.Centre + p.Size * 0.5f);
            var piece = new GameObject($"Piece {i + 1}", broken.Transform) { Layer = Layers.SmashObject };
            piece.Transform.LocalPosition = p.Centre;
            piece.Transform.LocalScale = p.Size;
            piece.AddComponent<MeshRenderer>(r => { r.mesh = meshes.Cube; r.sharedMaterial = new Material($"{whole.Name} Piece", p.Colour); r.castShadow = true; });
            piece.AddComponent<BoxCollider>();
            piece.AddComponent<Rigidbody>(b =>
            {
                b.fullDynamics = true;
                b.mass = MathF.Max(p.Size.X * p.Size.Y * p.Size.Z * PieceMassPerVolume, 0.2f);
                b.interpolation = RigidbodyInterpolation.Interpolate;
                b.angularDrag = 0.3f;
            });
        }

        // The mower, victims and debris are noticed a little before they reach the boxes.
        prop.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.center = (low + high) * 0.5f; c.size = high - low + new Vector3(0.3f); });
        prop.AddComponent<Smash_On_Hit>(s =>
        {
            s.brokenVersion = broken;
            s.combinedVersion = intact;
            s.particles = BurstTemplate(parent.GameObject.Runtime);
            s.particleOffset = BurstOffset;
            s.enemyCanHit = true;
        });
    }

    /// <summary>The puff of splinters and dust of a smashed prop, stored once and shared by every prop.</summary>
    static GameObject BurstTemplate(EngineRuntime runtime)
    {
        if (runtime.Templates.Load(SceneNames.PropBurst) is { } stored) return stored;
        var burst = EffectTemplates.EmitterTemplate(runtime, SceneNames.PropBurst, new ParticleRecipe
        {
            Parent = ParticleRecipes.Falling,
            StartColour = ParticleStartColour.RandomBetween(Splinter, Colour.Lerp(Splinter, Colour.White, 0.3f)),
            Bursts = ParticleRecipes.Once(16),
            ShapeRadius = 0.4f,
            StartSpeed = new FloatRange(3f, 6f),
            StartSize = new FloatRange(0.1f, 0.2f),
            StartLifetime = new FloatRange(0.4f, 0.8f),
            EndSizeFactor = 0.4f,
        });
        new GameObject("Dust", burst.Transform).AddComponent<ParticleEmitter>(new ParticleRecipe
        {
            Parent = ParticleRecipes.Cloud,
            StartColour = ParticleStartColour.RandomBetween(Dust, Dust.WithAlpha(0.4f)),
            Bursts = ParticleRecipes.Once(8),
            ShapeRadius = 0.5f,
            StartSize = new FloatRange(0.5f, 0.8f),
            StartLifetime = new FloatRange(0.5f, 0.9f),
            Gravity = -1f,
        }.ApplyTo);
        burst.AddComponent<DeactivatePooledObject>(d => d.timeToDeactivate = 1.5f);
        return burst;
    }
}
