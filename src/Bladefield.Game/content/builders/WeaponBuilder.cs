using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Particles;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Zombies;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// Fits the mower's two weapon mounts: a chunky turret whose barrels grow with the gun damage level
/// and a twin-tube launcher painted by the rocket damage level, the range they share, the bullet and
/// rocket templates, and the bindings that redress them after an upgrade.
/// </summary>
public static class WeaponBuilder
{

    static readonly Vector3 PivotHeight = new(0f, 0.28f, 0f);
    static readonly Vector3 RangeCentre = new(0f, 0.5f, 0f);
    static readonly Quaternion AlongZ = Rotations.FromEuler(90f, 0f, 0f);
    static readonly Colour BulletColour = new(1.00f, 0.92f, 0.35f);
    static readonly Colour RocketSmoke = new(0.80f, 0.78f, 0.75f, 0.55f);
    static readonly Colour RocketRed = new(0.90f, 0.18f, 0.16f);
    const int MaxBarrels = 3;
    const float BarrelLength = 0.7f;
    const float TubeLength = 0.8f;
    const float LauncherPitch = -25f;
    const float MountScale = 1.5f;

    /// <summary>
    /// Dresses <paramref name="gun"/> and <paramref name="launcher"/>, the mower's weapon mounts, and
    /// adds the range beside them on the mower, which both weapons shoot from.
    /// </summary>
    public static void Build(GameObject gun, GameObject launcher, WeaponsTuning tuning, DataAssets assets)
    {
        var mower = gun.Transform.Parent?.GameObject ?? throw new InvalidOperationException("The gun mount must sit on the mower.");
        var range = Range(mower.Transform, tuning);
        var shootOffset = new Vector3(0f, tuning.AimHeight, 0f);
        var fixedParts = new Material("Weapon Parts", Palette.White);

        // Chunky enough to read from the gameplay camera high above the mower.
        gun.Transform.LocalScale = new Vector3(MountScale);
        launcher.Transform.LocalScale = new Vector3(MountScale);

        var gunDamage = assets.Int(AssetNames.GunDamageLevel);
        Base(gun.Transform, fixedParts);
        var gunPivot = gun.Transform.AddPoint(SceneNames.GunPivot, PivotHeight);
        var gunController = gun.AddComponent<GunController>(g =>
        {
            g.fireRateLevel = assets.Int(AssetNames.GunFireRateLevel);
            g.fireDamageLevel = gunDamage;
            g.timeToShootPerLevel = [.. tuning.GunTimeToShootPerLevel];
            g.detectZombiesWithinGunRange = range;
            g.gun = gunPivot;
            g.bullet = BulletTemplate(gun.Runtime);
            g.pivotRestPos = gun.Transform.AddPoint("Gun Rest Pose", PivotHeight);
            g.shootOffset = shootOffset;
            g.gunVisuals = [.. tuning.GunColourPerDamageLevel.Select((c, level) => GunLook(gunPivot, level, c, fixedParts))];
        });
        gun.AddComponent<IntScriptableDataListener>(l =>
        {
            l.m_data = gunDamage;
            l.OnChanged.Add(gunController.UpdateGunVisuals);
        });
        // The damage of a bullet's (and a rocket's) hit follows the gun damage level; this sits on the
        // mower, which stays active while the gun is not yet bought.
        var shotDamage = mower.AddComponent<FloatByLevel>(f =>
        {
            f.level = gunDamage;
            f.valuesPerLevel = [.. tuning.FireDamageLevelPerGunDamageLevel];
            f.target = assets.Float(AssetNames.FireDamageLevel);
        });
        mower.AddComponent<IntScriptableDataListener>(l =>
        {
            l.m_data = gunDamage;
            l.OnChanged.Add(shotDamage.Apply);
        });

        var rocketDamage = assets.Int(AssetNames.RLDamageLevel);
        Base(launcher.Transform, fixedParts);
        var launcherPivot = launcher.Transform.AddPoint(SceneNames.LauncherPivot, PivotHeight);
        var launcherController = launcher.AddComponent<RocketLauncherController>(r =>
        {
            r.rocketDamageLevel = rocketDamage;
            r.rocketBoomAreaLevel = assets.Int(AssetNames.RLBoomAreaLevel);
            // The launcher's look follows its own damage level, as the gun's follows the gun's.
            r.fireDamageLevel = rocketDamage;
            r.timeToShootPerLevel = [.. tuning.RocketTimeToShootPerLevel];
            r.detectZombiesWithinGunRange = range;
            r.gun = launcherPivot;
            r.bullet = RocketTemplate(launcher.Runtime);
            r.shootOffset = shootOffset;
            r.gunVisuals = [.. tuning.LauncherColourPerDamageLevel.Select((c, level) => LauncherLook(launcherPivot, level, c, fixedParts))];
        });
        launcher.AddComponent<IntScriptableDataListener>(l =>
        {
            l.m_data = rocketDamage;
            l.OnChanged.Add(launcherController.UpdateGunVisuals);
        });
    }

    /// <summary>
    /// A trigger on the mower itself, so it always runs, bought weapon or not; the mower's body is the
    /// one the pairs with the zombies need.
    /// </summary>
    static DetectZombiesWithinGunRange Range(Transform mower, WeaponsTuning tuning)
    {
        var range = new GameObject(SceneNames.GunRange, mower);
        range.Transform.LocalPosition = RangeCentre;
        range.AddComponent<SphereCollider>(s =>
        {
            s.isTrigger = true;
            s.radius = tuning.RangeRadius;
        });
        return range.AddComponent<DetectZombiesWithinGunRange>();
    }

    /// <summary>The fixed ring a weapon turns on.</summary>
    static void Base(Transform mount, Material fixedParts)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, 0.06f, 0f), 0.34f, 0.12f, 12, Palette.DarkSteel);
        b.Cylinder(new Vector3(0f, 0.17f, 0f), 0.24f, 0.12f, 12, Palette.Steel);
        var ring = new GameObject("Mount Ring", mount);
        ring.AddComponent<MeshRenderer>(r => { r.mesh = b.Build("Weapon Mount Ring"); r.sharedMaterials = [fixedParts]; r.castShadow = true; });
    }

    /// <summary>A boxy head with one barrel at the first levels, two and then three at the higher ones.</summary>
    static GameObject GunLook(Transform pivot, int level, Colour paint, Material fixedParts)
    {
        int barrels = Math.Min(1 + level / 2, MaxBarrels);
        float bore = 0.07f + 0.012f * level;
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.08f, -0.02f), new Vector3(0.52f, 0.3f, 0.56f), Palette.White);
        b.Wedge(new Vector3(0f, 0.27f, 0.05f), new Vector3(0.44f, 0.1f, 0.4f), Palette.White);
        b.NextSubMesh();
        b.Box(new Vector3(0f, 0.08f, -0.33f), new Vector3(0.4f, 0.22f, 0.08f), Palette.DarkSteel);
        float spacing = bore * 2.4f;
        for (int i = 0; i < barrels; i++)
        {
            float x = (i - (barrels - 1) * 0.5f) * spacing;
            b.Cylinder(new Vector3(x, 0.08f, 0.25f + BarrelLength * 0.5f), bore, BarrelLength, 8, Palette.DarkSteel, AlongZ);
            b.Cylinder(new Vector3(x, 0.08f, 0.25f + BarrelLength - 0.04f), bore * 1.35f, 0.08f, 8, Palette.Tyre, AlongZ);
        }
        return Look($"Gun Level {level + 1}", pivot, b.Build($"Gun Head {level + 1}"), Paint("Gun", level, paint), fixedParts,
            new Vector3(0f, 0.08f, 0.25f + BarrelLength + 0.05f), Quaternion.Identity);
    }

    /// <summary>Two rocket tubes on a cradle, tipped upward; the tubes widen a little with each level.</summary>
    static GameObject LauncherLook(Transform pivot, int level, Colour paint, Material fixedParts)
    {
        float tube = 0.12f + 0.01f * level;
        var b = new MeshBuilder();
        foreach (float x in new[] { -0.17f, 0.17f })
        {
            b.Cylinder(new Vector3(x, 0.15f, 0.05f), tube, TubeLength, 10, Palette.White, AlongZ);
            b.Cylinder(new Vector3(x, 0.15f, 0.05f + TubeLength * 0.5f - 0.05f), tube * 1.12f, 0.1f, 10, Palette.White, AlongZ);
        }
        b.NextSubMesh();
        b.Box(new Vector3(0f, 0.0f, 0f), new Vector3(0.5f, 0.1f, 0.5f), Palette.DarkSteel);
        b.Box(new Vector3(0f, 0.15f, -0.1f), new Vector3(0.16f, 0.16f, 0.3f), Palette.DarkSteel);
        foreach (float x in new[] { -0.17f, 0.17f })
            b.Disc(new Vector3(x, 0.15f, 0.05f + TubeLength * 0.5f + 0.001f), tube * 0.8f, 10, Palette.Tyre, rotation: AlongZ);
        return Look($"Launcher Level {level + 1}", pivot, b.Build($"Launcher Tubes {level + 1}"), Paint("Launcher", level, paint), fixedParts,
            new Vector3(0f, 0.15f, 0.05f + TubeLength * 0.5f + 0.1f), Rotations.FromEuler(LauncherPitch, 0f, 0f));
    }

    static Material Paint(string weapon, int level, Colour colour) =>
        new($"{weapon} Paint {level + 1}", colour) { Emission = 0.05f * level };

    static GameObject Look(string name, Transform pivot, Mesh mesh, Material paint, Material fixedParts, Vector3 muzzle, Quaternion tilt)
    {
        var look = new GameObject(name, pivot);
        look.Transform.LocalRotation = tilt;
        look.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.sharedMaterials = [paint, fixedParts]; r.castShadow = true; });
        look.Transform.AddPoint(SceneNames.BulletSpawnPos, muzzle);
        // Only the look of the current level shows; the weapon picks it on its first frame.
        look.SetActive(false);
        return look;
    }

    /// <summary>A small bright cube with a short streak behind it.</summary>
    static GameObject BulletTemplate(EngineRuntime runtime)
    {
        var bullet = runtime.Templates.Create(SceneNames.Bullet);
        bullet.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.24f), Palette.White).Build("Bullet");
            r.sharedMaterials = [new Material("Bullet Glow", BulletColour) { Emission = 0.9f }];
        });
        // The tracer: long and bright enough to read from the gameplay camera.
        bullet.AddComponent<TrailRenderer>(t =>
        {
            t.colour = BulletColour;
            t.width = 0.32f;
            t.time = 0.2f;
        });
        return bullet;
    }

    /// <summary>A finned rocket that noses along its arc, leaving a smoke trail and puffs.</summary>
    static GameObject RocketTemplate(EngineRuntime runtime)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.09f, 0.5f, 8, Palette.White, AlongZ);
        b.Cone(new Vector3(0f, 0f, 0.33f), 0.09f, 0.16f, 8, RocketRed, AlongZ);
        b.Box(new Vector3(0f, 0f, -0.2f), new Vector3(0.36f, 0.03f, 0.14f), RocketRed);
        b.Box(new Vector3(0f, 0f, -0.2f), new Vector3(0.03f, 0.36f, 0.14f), RocketRed);
        var rocket = runtime.Templates.Create(SceneNames.Rocket);
        rocket.AddComponent<MeshRenderer>(r => { r.mesh = b.Build("Rocket"); r.sharedMaterials = [new Material("Rocket Body", Palette.White)]; });
        rocket.AddComponent<FaceTravelDirection>();
        rocket.AddComponent<TrailRenderer>(t =>
        {
            t.colour = RocketSmoke;
            t.width = 0.3f;
            t.time = 0.35f;
        });
        new GameObject("Smoke Puff", rocket.Transform).AddComponent<ParticleEmitter>(new ParticleRecipe
        {
            Parent = ParticleRecipes.Cloud,
            StartColour = ParticleStartColour.RandomBetween(RocketSmoke, RocketSmoke.WithAlpha(0.3f)),
            Looping = true,
            EmissionRate = 30f,
            ShapeRadius = 0.05f,
            StartSpeed = new FloatRange(0.2f, 0.6f),
            StartSize = new FloatRange(0.18f, 0.3f),
            StartLifetime = new FloatRange(0.35f, 0.6f),
            EndSizeFactor = 2.2f,
        }.ApplyTo);
        return rocket;
    }

}
