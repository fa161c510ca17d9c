using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Particles;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Game.Zombies;

namespace Bladefield.Game.Content;

/// <summary>
/// The templates of every one-off effect (splats and ground decals per zombie level, fat-zombie
/// bursts, hit and launch flashes, explosions, the stash puff, upgrade sparkles, the plus-one
/// pop-up) and the effects spawner that hands them out.
/// </summary>
public static class EffectTemplates
{
    static readonly Colour StashGreen = new(0.36f, 0.76f, 0.35f);
    static readonly Colour StashGold = new(1.00f, 0.82f, 0.20f);
    static readonly Colour Spark = new(1.00f, 0.95f, 0.65f);
    static readonly Colour FlashColour = new(1.00f, 0.98f, 0.88f);
    static readonly Colour FireCore = new(1.00f, 0.90f, 0.35f);
    static readonly Colour FireEdge = new(0.95f, 0.30f, 0.08f);
    static readonly Colour Smoke = new(0.35f, 0.33f, 0.32f, 0.8f);
    static readonly Colour Grime = new(0.24f, 0.20f, 0.14f, 0.9f);
    static readonly Colour PlusOneColour = new(1.00f, 0.86f, 0.25f);
    const float RocketKillRadius = 2.2f;
    const float UpgradeCarSparkleRadius = 1.8f;
    // The blast goes off 2 units up: this reaches the feet of zombies a little over 2 units away.
    const float FatBlastKillRadius = 3.2f;

    /// <summary>
    /// Adds the effects spawner to <paramref name="host"/>, with a "Splat Ground" child whose rotation
    /// ground decals take, and builds every template it spawns. The bill template belongs to the money
    /// pickup; the rocket explosion is sized by the boom-area level through <paramref name="boomSizesPerLevel"/>.
    /// </summary>
    /// <param name="upgradeSparkleTarget">Where the sparkles of a mower upgrade are drawn in (a point over the mower); without one they only rise.</param>
    public static SpawnParticleEffects AddSpawner(GameObject host, GameObject moneyPickup, DataAssets assets, float[] boomSizesPerLevel, Transform? upgradeSparkleTarget = null)
    {
        var runtime = host.Runtime;
        var decalMesh = SplatMesh();
        var splatGround = new GameObject("Splat Ground", host.Transform);
        return host.AddComponent<SpawnParticleEffects>(s =>
        {
            s.splatGround = splatGround;
            s.moneyPickup = moneyPickup;
            s.zombieSplatByLevel = [.. ZombieLevels.Looks.Select((look, level) => ZombieSplat(runtime, level, look.Splat))];
            s.zombieGroundSplatByLevel = [.. ZombieLevels.Looks.Select((look, level) => ZombieGroundSplat(runtime, level, look.Splat, decalMesh))];
            s.fatZombieExplosion = FatZombieBurst(runtime);
            s.fatZombieGroundSplat = AddBlot(runtime.Templates.Create("Fat Zombie Ground Splat"), decalMesh, Grime, 2.6f);
            s.fatZombieBombExplosion = FatZombieBlast(runtime);
            s.rocketExplosion = RocketExplosion(runtime, assets, boomSizesPerLevel);
            s.shotHitFX = ShotHit(runtime);
            s.rocketShootFX = RocketFlash(runtime);
            s.stashPoof = StashPoof(runtime);
            s.upgradePartFX = Sparkles(runtime, "Upgrade Part Sparkles", 0.6f, 18);
            s.upgradeCarFX = Sparkles(runtime, "Upgrade Car Sparkles", UpgradeCarSparkleRadius, 40);
            // They rise round the mower and are drawn into it, faster the longer they live.
            if (upgradeSparkleTarget is not null)
                s.upgradeCarFX.AddComponent<MakeParticleTrackToObject>(t => { t.Target = upgradeSparkleTarget; t.affectDistance = UpgradeCarSparkleRadius; });
            s.plusOnePopUp = PlusOne(runtime);
        });
    }

    /// <summary>A template whose root carries one emitter set up from <paramref name="recipe"/>: most effects are one, the others add their further emitters as children.</summary>
    public static GameObject EmitterTemplate(EngineRuntime runtime, string name, ParticleRecipe recipe)
    {
        var template = runtime.Templates.Create(name);
        template.AddComponent<ParticleEmitter>(recipe.ApplyTo);
        return template;
    }

    /// <summary>Two emitters (chunks, then a mist): the colour source of the fat zombie's burst.</summary>
    static GameObject ZombieSplat(EngineRuntime runtime, int level, Colour colour)
    {
        var splat = EmitterTemplate(runtime, $"Zombie Splat {level}", ParticleRecipes.Chunks(14, 0.25f) with
        {
            StartColour = ParticleStartColour.RandomBetween(colour, Darker(colour, 0.6f)),
        });
        new GameObject("Mist", splat.Transform).AddComponent<ParticleEmitter>((ParticleRecipes.Mist(8, 0.4f) with
        {
            StartColour = ParticleStartColour.RandomBetween(
                ColourGradient.Between(Lighter(colour), colour),
                ColourGradient.Between(colour, Darker(colour, 0.7f))),
        }).ApplyTo);
        return splat;
    }

    /// <summary>A decal with two emitters (spatter along the ground, flecks upward): the colour source of the big ground splat.</summary>
    static GameObject ZombieGroundSplat(EngineRuntime runtime, int level, Colour colour, Mesh decalMesh)
    {
        var dark = Darker(colour, 0.55f);
        var splat = EmitterTemplate(runtime, $"Zombie Ground Splat {level}", new ParticleRecipe
        {
            Parent = ParticleRecipes.Spark,
            StartColour = ParticleStartColour.RandomBetween(dark, Darker(colour, 0.8f)),
            Bursts = ParticleRecipes.Once(10),
            Shape = EmitterShape.Disc,
            ShapeRadius = 0.2f,
            StartSpeed = new FloatRange(2f, 4f),
            StartSize = new FloatRange(0.12f, 0.22f),
            StartLifetime = new FloatRange(0.25f, 0.45f),
            EndSizeFactor = 0.4f,
        });
        // The blot spreads by scaling its own object, which would shrink the spatter born with it.
        AddBlot(new GameObject("Blot", splat.Transform), decalMesh, dark.WithAlpha(0.9f), 1f);
        new GameObject("Flecks", splat.Transform).AddComponent<ParticleEmitter>(new ParticleRecipe
        {
            Parent = ParticleRecipes.Falling,
            StartColour = ParticleStartColour.Constant(dark),
            Bursts = ParticleRecipes.Once(6),
            Shape = EmitterShape.Cone,
            ConeAngle = 35f,
            ShapeRadius = 0.3f,
            StartSpeed = new FloatRange(2f, 3.5f),
            StartSize = new FloatRange(0.08f, 0.15f),
            StartLifetime = new FloatRange(0.4f, 0.6f),
            EndSizeFactor = 1f,
        }.ApplyTo);
        return splat;
    }

    /// <summary>The fat zombie's burst: emitters in the same order as the splats it takes its colours from.</summary>
    static GameObject FatZombieBurst(EngineRuntime runtime)
    {
        var burst = EmitterTemplate(runtime, "Fat Zombie Burst", ParticleRecipes.Chunks(30, 0.45f));
        new GameObject("Mist", burst.Transform).AddComponent<ParticleEmitter>(ParticleRecipes.Mist(16, 0.8f).ApplyTo);
        return burst;
    }

    /// <summary>A ground blot that spreads, stays and fades out within the three seconds a ground splat lasts.</summary>
    static GameObject AddBlot(GameObject blot, Mesh mesh, Colour colour, float size)
    {
        blot.Transform.LocalScale = new Vector3(size, 1f, size);
        blot.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.sharedMaterial = new Material(blot.Name, colour); });
        blot.AddComponent<FadingDecal>(d => { d.fadeDelay = 1.8f; d.fadeSeconds = 1f; });
        return blot;
    }

    static GameObject Blast(EngineRuntime runtime, string name, float radius)
    {
        var blast = EmitterTemplate(runtime, name, new ParticleRecipe
        {
            Parent = ParticleRecipes.Spark,
            StartColour = ParticleStartColour.RandomBetween(ColourGradient.Between(FireCore, FireEdge), ColourGradient.Between(Spark, FireCore)),
            Bursts = ParticleRecipes.Once(36),
            ShapeRadius = radius * 0.4f,
            StartSpeed = new FloatRange(radius * 2f, radius * 4f),
            StartSize = new FloatRange(0.5f * radius, 0.9f * radius),
            StartLifetime = new FloatRange(0.3f, 0.55f),
            FadeOut = true,
        });
        new GameObject("Smoke", blast.Transform).AddComponent<ParticleEmitter>(new ParticleRecipe
        {
            Parent = ParticleRecipes.Cloud,
            StartColour = ParticleStartColour.RandomBetween(Smoke, Smoke.WithAlpha(0.5f)),
            Bursts = [new ParticleBurst(0.05f, 14)],
            ShapeRadius = radius * 0.6f,
            StartSize = new FloatRange(0.8f * radius, 1.2f * radius),
            StartLifetime = new FloatRange(0.9f, 1.4f),
            Gravity = -1.5f,
        }.ApplyTo);
        return blast;
    }

    /// <summary>The fat zombie's blast: its trigger reaches the zombies round it, whose colliders the fat zombie kept on.</summary>
    static GameObject FatZombieBlast(EngineRuntime runtime)
    {
        var blast = Blast(runtime, "Fat Zombie Blast", 1.6f);
        AddKillZone(blast, FatBlastKillRadius);
        return blast;
    }

    static GameObject RocketExplosion(EngineRuntime runtime, DataAssets assets, float[] boomSizesPerLevel)
    {
        var explosion = Blast(runtime, "Rocket Explosion", 1f);
        // The deadly reach at scale 1; the boom-area level scales it with the fire.
        AddKillZone(explosion, RocketKillRadius);
        // Read from the gameplay camera: a white flash, a ring that races out along the ground, a shake.
        // Bright in the middle and soft at the edge, gone in a blink.
        GlowDisc(explosion, "Flash", 0.6f, RocketKillRadius * 1.2f, FlashColour, FlashColour.WithAlpha(0f),
            d => { d.startScale = 0.4f; d.spreadSeconds = 0.06f; d.fadeDelay = 0.04f; d.fadeSeconds = 0.16f; });
        // Clear in the middle and bright at the rim: a ring that spreads along the ground and fades.
        GlowDisc(explosion, "Shockwave", 0.15f, RocketKillRadius * 1.3f, FlashColour.WithAlpha(0f), FlashColour,
            d => { d.startScale = 0.1f; d.spreadSeconds = 0.3f; d.fadeDelay = 0.08f; d.fadeSeconds = 0.3f; });
        explosion.AddComponent<ShakeCameraOnEnable>();
        explosion.AddComponent<SetSizeBasedOnBoomRadiusLevel>(s =>
        {
            s.boomRadiusLevel = assets.Int(AssetNames.RLBoomAreaLevel);
            s.sizesPerLevel = boomSizesPerLevel;
        });
        return explosion;
    }

    /// <summary>A flat glowing disc over the blast, coloured from its centre to its rim, that spreads and fades each time the blast is handed out.</summary>
    static void GlowDisc(GameObject blast, string name, float height, float radius, Colour centre, Colour rim, Action<FadingDecal> timing)
    {
        var disc = new GameObject(name, blast.Transform);
        disc.Transform.LocalPosition = new Vector3(0f, height, 0f);
        disc.Transform.LocalScale = new Vector3(radius, 1f, radius);
        disc.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = new MeshBuilder().Disc(Vector3.Zero, 1f, 32, centre, rim).Build(name);
            r.sharedMaterial = new Material(name, Colour.White) { Emission = 1f };
        });
        disc.AddComponent(timing);
    }

    /// <summary>A trigger sphere that kills every zombie it touches in the explosion's first moment.</summary>
    static void AddKillZone(GameObject explosion, float radius)
    {
        var killZone = explosion.AddComponent<SphereCollider>(s =>
        {
            s.isTrigger = true;
            s.radius = radius;
        });
        explosion.AddComponent<ExplosionController>(e => e.coll = killZone);
    }

    static GameObject ShotHit(EngineRuntime runtime) =>
        EmitterTemplate(runtime, "Shot Hit", new ParticleRecipe
        {
            Parent = ParticleRecipes.Spark,
            StartColour = ParticleStartColour.RandomBetween(Spark, FireCore),
            Bursts = ParticleRecipes.Once(8),
            ShapeRadius = 0.1f,
            StartSize = new FloatRange(0.08f, 0.16f),
            StartLifetime = new FloatRange(0.12f, 0.25f),
        });

    static GameObject RocketFlash(EngineRuntime runtime) =>
        EmitterTemplate(runtime, "Rocket Flash", new ParticleRecipe
        {
            Parent = ParticleRecipes.Spark,
            StartColour = ParticleStartColour.Gradient(ColourGradient.Between(Spark, FireEdge)),
            Bursts = ParticleRecipes.Once(12),
            Duration = 0.1f,
            Shape = EmitterShape.Cone,
            ConeAngle = 30f,
            ShapeRadius = 0.15f,
            StartSpeed = new FloatRange(2f, 5f),
            StartSize = new FloatRange(0.2f, 0.35f),
            StartLifetime = new FloatRange(0.15f, 0.3f),
            EndSizeFactor = 0.3f,
            FadeOut = true,
        });

    static GameObject StashPoof(EngineRuntime runtime) =>
        EmitterTemplate(runtime, "Stash Poof", new ParticleRecipe
        {
            Parent = ParticleRecipes.Spark,
            StartColour = ParticleStartColour.RandomBetween(StashGreen, StashGold),
            Bursts = ParticleRecipes.Once(12),
            ShapeRadius = 0.3f,
            StartSpeed = new FloatRange(1.5f, 3f),
            StartSize = new FloatRange(0.2f, 0.35f),
            StartLifetime = new FloatRange(0.35f, 0.6f),
            Gravity = -1f,
            EndSizeFactor = 0.1f,
            FadeOut = true,
        });

    static GameObject Sparkles(EngineRuntime runtime, string name, float radius, int count) =>
        EmitterTemplate(runtime, name, new ParticleRecipe
        {
            Parent = ParticleRecipes.Spark,
            StartColour = ParticleStartColour.Gradient(ColourGradient.Between(StashGold, Colour.White)),
            Bursts = ParticleRecipes.Once(count / 2),
            EmissionRate = count,
            Duration = 0.5f,
            Shape = EmitterShape.Cone,
            ConeAngle = 20f,
            ShapeRadius = radius,
            StartSpeed = new FloatRange(1.5f, 3f),
            StartSize = new FloatRange(0.1f, 0.22f),
            StartLifetime = new FloatRange(0.6f, 1f),
            EndSizeFactor = 0.1f,
        });

    static GameObject PlusOne(EngineRuntime runtime)
    {
        var popUp = runtime.Templates.Create("Plus One");
        popUp.AddComponent<WorldLabel>(l =>
        {
            l.text = "+1";
            l.fontSize = 48f;
            l.colour = PlusOneColour;
            l.outline = true;
        });
        popUp.AddComponent<RisingLabel>(r => { r.riseSpeed = 2.5f; r.lifetime = 1.2f; });
        return popUp;
    }

    /// <summary>A blot of unit radius with a few droplets round it, white so that the material colours it.</summary>
    static Mesh SplatMesh()
    {
        var builder = new MeshBuilder().Disc(Vector3.Zero, 0.7f, 10, Colour.White);
        ReadOnlySpan<float> bearings = [0.3f, 1.5f, 2.4f, 3.6f, 4.7f, 5.6f];
        for (int i = 0; i < bearings.Length; i++)
        {
            float reach = 0.75f + 0.2f * (i % 3);
            var centre = new Vector3(MathF.Sin(bearings[i]) * reach, 0.002f * (i + 1), MathF.Cos(bearings[i]) * reach);
            builder.Disc(centre, 0.12f + 0.05f * (i % 2), 6, Colour.White);
        }
        return builder.Build("Splat");
    }

    static Colour Darker(Colour c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    static Colour Lighter(Colour c) => Colour.Lerp(c, Colour.White, 0.35f);
}
