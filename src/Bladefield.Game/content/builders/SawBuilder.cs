using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Particles;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// Assembles the mower's saws: one set of spinning blades per saw quantity level across the front,
/// each blade dressed per saw quality level, the front detector that slows the mower in a crowd,
/// and the bindings of their public operations.
/// </summary>
public static class SawBuilder
{
    /// <summary>Across the teeth of a blade at scale 1.</summary>
    const float BladeDiameter = 1.6f;
    const float BladeLift = 0.05f;
    /// <summary>Every other blade rides a little higher, so overlapping blades never cut through each other.</summary>
    const float StaggerLift = 0.07f;
    static readonly Vector3 DetectorCentre = new(0f, 0.3f, 0.55f);
    static readonly Vector3 DetectorSize = new(3.6f, 1.2f, 1.1f);

    /// <summary>Fills <paramref name="saws"/> (the mower's saw mount) and returns the front detector.</summary>
    public static DetectZombiesTouchingFront Build(GameObject saws, SawTuning tuning, DataAssets assets, GameMeshes meshes)
    {
        var look = new BladeLook(
            [.. tuning.QualityLevels.Select(q => new Material(q.Name, q.Colour) { Emission = q.Glow })],
            new Material("Saw Hub", Palette.DarkSteel));

        var sets = new GameObject[tuning.BladesPerQuantityLevel.Count];
        var blades = new List<SetSawMat>();
        for (int level = 0; level < sets.Length; level++)
        {
            var set = new GameObject($"Saws Level {level + 1}", saws.Transform);
            int count = tuning.BladesPerQuantityLevel[level];
            for (int i = 0; i < count; i++)
                blades.Add(Blade(set.Transform, BladePlacement(i, count), i % 2 == 0 ? 1f : -1f, tuning, assets, meshes, look));
            set.SetActive(level == 0);
            sets[level] = set;
        }

        var controller = saws.AddComponent<SawsController>(c =>
        {
            c.sawsLevel = assets.Int(AssetNames.SawQuantityLevel);
            c.levels = sets;
        });
        var detector = FrontDetector(saws.Transform, tuning, assets);
        Bind(saws, assets, controller, blades);
        return detector;
    }

    /// <summary>The scene's bindings of the saws' public operations, one per line.</summary>
    static void Bind(GameObject saws, DataAssets assets, SawsController controller, List<SetSawMat> blades)
    {
        saws.AddComponent<IntScriptableDataListener>(l =>
        {
            l.m_data = assets.Int(AssetNames.SawQuantityLevel);
            l.OnChanged.Add(controller.SetSawLevel);
        });
        saws.AddComponent<IntScriptableDataListener>(l =>
        {
            l.m_data = assets.Int(AssetNames.SawQualityLevel);
            foreach (var blade in blades) l.OnChanged.Add(blade.SetSawMaterial);
        });
        saws.AddComponent<BoolScriptableDataListener>(l =>
        {
            l.m_data = assets.Bool(AssetNames.HittingToughZombie);
            foreach (var blade in blades)
            {
                l.OnTrue.Add(blade.FlashRed);
                l.OnFalse.Add(blade.StopFlashingNow);
            }
        });
    }

    sealed record BladeLook(Material[] QualityMaterials, Material Hub);

    /// <summary>
    /// Local position and scale of blade <paramref name="index"/> of <paramref name="count"/>: the
    /// blades share a front that widens a little with their number, shrinking to fit, and from three
    /// on they overlap in two staggered rows.
    /// </summary>
    static (Vector3 Position, float Scale) BladePlacement(int index, int count)
    {
        float front = 2.9f + 0.12f * count;
        float pitch = count <= 2 ? 0.8f : 0.62f;
        float diameter = MathF.Min(BladeDiameter, front / (pitch * (count - 1) + 1f));
        float across = (index - (count - 1) * 0.5f) * diameter * pitch;
        float row = count <= 2 ? 0f : index % 2 == 0 ? 0.12f : -0.2f;
        return (new Vector3(across, BladeLift + StaggerLift * (index % 2), 0.1f + row), diameter / BladeDiameter);
    }

    static SetSawMat Blade(Transform set, (Vector3 Position, float Scale) placement, float turn, SawTuning tuning, DataAssets assets, GameMeshes meshes, BladeLook look)
    {
        var blade = new GameObject("Blade", set);
        blade.Transform.LocalPosition = placement.Position;
        blade.Transform.LocalScale = new Vector3(placement.Scale);
        // A trigger on the mower's own body: it reports zombies and never pushes them.
        blade.AddComponent<SphereCollider>(s =>
        {
            s.isTrigger = true;
            s.radius = BladeDiameter * 0.5f;
        });
        blade.AddComponent<HurtZombie>();

        var disc = new GameObject("Disc", blade.Transform);
        var renderer = disc.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = meshes.Mower.SawBlade;
            r.sharedMaterials = [look.QualityMaterials[0], look.Hub];
        });
        disc.AddComponent<Spinner>(s => s.degreesPerSecond = tuning.SpinDegreesPerSecond * turn);
        var outline = disc.AddComponent<OutlineEffect>(o =>
        {
            o.frontColour = tuning.OutlineColour;
            // Shown only when the footage switch for fancy outlines turns it on.
            o.Enabled = false;
        });

        var spin = new GameObject(SceneNames.SawSpin, blade.Transform);
        spin.Transform.LocalPosition = new Vector3(0f, 0.05f, BladeDiameter * 0.45f);
        var sparks = new GameObject("Sparks", spin.Transform);
        sparks.AddComponent<ParticleEmitter>(new ParticleRecipe
        {
            Parent = ParticleRecipes.Falling,
            StartColour = ParticleStartColour.Constant(look.QualityMaterials[0].Colour.WithAlpha(tuning.SparkAlpha)),
            Looping = true,
            Duration = 1f,
            EmissionRate = 14f,
            StartLifetime = new FloatRange(0.2f, 0.4f),
            StartSpeed = new FloatRange(2f, 4f),
            StartSize = new FloatRange(0.05f, 0.09f),
            Gravity = 9f,
            ShapeRadius = 0.1f,
            FadeOut = true,
        }.ApplyTo);

        return blade.AddComponent<SetSawMat>(m =>
        {
            m.renderer = renderer;
            m.sawMaterials = look.QualityMaterials;
            m.sawQualityLevel = assets.Int(AssetNames.SawQualityLevel);
            m.sawSpin = spin;
            m.outlineEffect = outline;
            m.touchingHardZombie = assets.Bool(AssetNames.HittingToughZombie);
            m.redColor = tuning.RedColor;
            m.halfRedColor = tuning.HalfRedColor;
        });
    }

    /// <summary>
    /// The trigger box across the front. It detaches from the mower when created, so a mount point on
    /// the saws carries it along, turning with the mower.
    /// </summary>
    static DetectZombiesTouchingFront FrontDetector(Transform saws, SawTuning tuning, DataAssets assets)
    {
        var mount = new GameObject("Front Detector Mount", saws);
        mount.Transform.LocalPosition = DetectorCentre;
        var detector = new GameObject(SceneNames.FrontDetector, mount.Transform);
        // Its own kinematic body: once detached it is no part of the mower's, yet must still meet zombies.
        detector.AddComponent<Rigidbody>(r =>
        {
            r.isKinematic = true;
            r.useGravity = false;
        });
        detector.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = DetectorSize;
        });
        detector.AddComponent<FollowTarget>(f =>
        {
            f.target = mount.Transform;
            f.followRotation = true;
        });
        return detector.AddComponent<DetectZombiesTouchingFront>(d =>
        {
            d.tic = tuning.Tic;
            d.speedModifier = assets.Float(AssetNames.SawSpeedModifier);
            d.sawQualityLevel = assets.Int(AssetNames.SawQualityLevel);
            d.amountForSawQualityToAffectSpeed = tuning.AmountForSawQualityToAffectSpeed;
            d.hittingToughZombie = assets.Bool(AssetNames.HittingToughZombie);
            d.speedToHitToughZombie = tuning.SpeedToHitToughZombie;
        });
    }
}
