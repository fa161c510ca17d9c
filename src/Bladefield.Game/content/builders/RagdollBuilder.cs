using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The zombie ragdolls, one template per zombie level in that level's skin and clothes, built in
/// the standing zombie's pose: torso, head, upper arms, forearms, thighs and shins, the head,
/// shoulders and hips on ball sockets with swing and twist limits, elbows and knees on hinges.
/// Limbs lie on the layer "Victim", so a thrown zombie smashes the props it lands on.
/// </summary>
public static class RagdollBuilder
{

    enum Cloth { Skin, Shirt, Trousers }

    /// <summary>A limb: where it stands in the template, its size, its share of the mass, and how it joins its parent.</summary>
    sealed record Limb(string Name, Vector3 Centre, Vector3 Size, Cloth Cloth, float MassShare, int Parent = -1,
        bool Hinge = false, Vector3 Anchor = default, Vector3 Axis = default, float Swing = 0f, float Min = 0f, float Max = 0f);

    static readonly Limb[] Limbs = Build();

    static Limb[] Build()
    {
        var limbs = new List<Limb>
        {
            new("Torso", new(0f, 1.16f, 0f), new(0.56f, 0.64f, 0.32f), Cloth.Shirt, 0.40f),
            new("Head", new(0.02f, 1.72f, 0.04f), new(0.38f, 0.38f, 0.36f), Cloth.Skin, 0.08f, 0, Anchor: new(0f, 1.50f, 0f), Axis: Vector3.UnitY, Swing: 35f, Min: -35f, Max: 35f),
        };
        foreach (var (side, name) in new[] { (-1f, "Left"), (1f, "Right") })
        {
            float arm = side * 0.37f, leg = side * 0.14f;
            int torso = 0;
            limbs.Add(new($"{name} Upper Arm", new(arm, 1.40f, 0.14f), new(0.17f, 0.17f, 0.30f), Cloth.Shirt, 0.05f, torso, Anchor: new(arm, 1.40f, -0.02f), Axis: Vector3.UnitZ, Swing: 80f, Min: -45f, Max: 45f));
            limbs.Add(new($"{name} Forearm", new(arm, 1.40f, 0.45f), new(0.15f, 0.15f, 0.32f), Cloth.Skin, 0.04f, limbs.Count - 1, Hinge: true, Anchor: new(arm, 1.40f, 0.29f), Axis: Vector3.UnitX, Min: -70f, Max: 70f));
            limbs.Add(new($"{name} Thigh", new(leg, 0.63f, 0f), new(0.20f, 0.42f, 0.22f), Cloth.Trousers, 0.09f, torso, Anchor: new(leg, 0.84f, 0f), Axis: -Vector3.UnitY, Swing: 50f, Min: -20f, Max: 20f));
            limbs.Add(new($"{name} Shin", new(leg, 0.21f, 0f), new(0.20f, 0.42f, 0.22f), Cloth.Trousers, 0.06f, limbs.Count - 1, Hinge: true, Anchor: new(leg, 0.42f, 0f), Axis: Vector3.UnitX, Min: -60f, Max: 60f));
        }
        return [.. limbs];
    }

    public static string TemplateName(int level) => $"Zombie Ragdoll {level}";

    public static ZombieRagdolls Build(EngineRuntime runtime, PhysicsTuning physics, DataAssets assets, Mesh cube)
    {
        var throwPower = assets.Float(AssetNames.ThrowPowerMultiplier, physics.ThrowPowerMultiplier);
        var templates = ZombieLevels.Looks.Select((look, level) => Ragdoll(runtime, level, look, cube, physics, throwPower)).ToArray();
        return new GameObject(runtime, SceneNames.Ragdolls).AddComponent<ZombieRagdolls>(r =>
        {
            r.ragdollByLevel = templates;
            r.maxLoose = physics.MaxLooseRagdolls;
        });
    }

    static GameObject Ragdoll(EngineRuntime runtime, int level, ZombieLook look, Mesh cube, PhysicsTuning physics, FloatScriptableData throwPower)
    {
        var root = runtime.Templates.Create(TemplateName(level));
        root.AddComponent<Animator>();
        var materials = new Dictionary<Cloth, Material>
        {
            [Cloth.Skin] = new($"Ragdoll Skin {level}", look.Skin),
            [Cloth.Shirt] = new($"Ragdoll Shirt {level}", look.Shirt),
            [Cloth.Trousers] = new($"Ragdoll Trousers {level}", look.Trousers),
        };
        var bodies = new Rigidbody[Limbs.Length];
        for (int i = 0; i < Limbs.Length; i++)
        {
            var limb = Limbs[i];
            var go = new GameObject(limb.Name, root.Transform) { Layer = Layers.Victim };
            go.Transform.LocalPosition = limb.Centre;
            // A unit cube scaled to the limb: the collider, given in local space, grows with it.
            go.Transform.LocalScale = limb.Size;
            // The torso's shadow stands for the whole figure's: ten blobs a ragdoll would cost a crowd's frame.
            go.AddComponent<MeshRenderer>(r => { r.mesh = cube; r.sharedMaterial = materials[limb.Cloth]; r.castShadow = limb.Parent < 0; });
            go.AddComponent<BoxCollider>(c => c.isTrigger = true);
            bodies[i] = go.AddComponent<Rigidbody>(b =>
            {
                b.fullDynamics = true;
                b.isKinematic = true;
                b.mass = physics.RagdollMass * limb.MassShare;
                b.drag = 0.05f;
                b.angularDrag = 0.5f;
                b.maxAngularVelocity = 20f;
            });
            if (limb.Parent < 0) continue;
            var parent = bodies[limb.Parent];
            // Local points are scaled with the limb: the anchor is given as a share of its size.
            var anchor = (limb.Anchor - limb.Centre) / limb.Size;
            if (limb.Hinge)
                go.AddComponent<HingeJoint>(j => { j.connectedBody = parent; j.anchor = anchor; j.axis = limb.Axis; j.minAngle = limb.Min; j.maxAngle = limb.Max; });
            else
                go.AddComponent<BallSocketJoint>(j => { j.connectedBody = parent; j.anchor = anchor; j.axis = limb.Axis; j.swingLimit = limb.Swing; j.minTwist = limb.Min; j.maxTwist = limb.Max; });
        }
        var ragdoll = root.AddComponent<ActivateRagdoll>(a =>
        {
            a.forceToGive = new Vector3(physics.RagdollThrowSideways, physics.RagdollThrowUp, physics.RagdollThrowForward);
            a.rbToAddForce = bodies[0];
            a.maxVelocity = physics.RagdollMaxVelocity;
            a.rbMass = physics.RagdollMass;
            a.throwPowerMultiplier = throwPower;
        });
        root.AddComponent<LooseRagdoll>(l =>
        {
            l.ragdoll = ragdoll;
            l.lieSeconds = physics.RagdollLieSeconds;
            l.sinkSeconds = physics.RagdollSinkSeconds;
            l.sinkDepth = ZombieMeshes.Height * 0.5f;
        });
        return root;
    }
}
