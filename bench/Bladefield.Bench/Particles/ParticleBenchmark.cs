using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bladefield.Engine.Core;
using Bladefield.Engine.Particles;
using Bladefield.Game.Content;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;

namespace Bladefield.Bench.Particles;

/// <summary>
/// The cost of particles in one frame. "Emitters": 100 looping emitters kept full at 200 particles
/// each (20,000 particles moved per frame). "Kills": the real effect templates while the mower
/// mows, four zombie kills a frame (splat, ground mark, bill), every copy pooled and returned.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmark
{
    public const int Emitters = 100;
    public const int ParticlesEach = 200;
    public const int KillsPerFrame = 4;

    EngineRuntime emitterRuntime = null!;
    EngineRuntime killRuntime = null!;
    SpawnParticleEffects spawner = null!;
    int kills;

    [GlobalSetup]
    public void Setup()
    {
        emitterRuntime = new EngineRuntime(seed: 5);
        emitterRuntime.LoadScene(rt =>
        {
            for (int i = 0; i < Emitters; i++)
            {
                var go = new GameObject(rt, $"Emitter {i}");
                go.Transform.Position = new Vector3(i % 10 * 4f, 1f, i / 10 * 4f);
                go.AddComponent<ParticleEmitter>(e =>
                {
                    e.looping = true;
                    e.emissionRate = 400f;
                    e.startLifetime = new FloatRange(0.6f, 1f);
                    e.startSpeed = new FloatRange(1f, 3f);
                    e.gravity = 9f;
                    e.maxParticles = ParticlesEach;
                });
            }
        });
        new Stepper(emitterRuntime, 1f / 60f).Frames(120);

        killRuntime = new EngineRuntime(seed: 5);
        killRuntime.LoadScene(rt =>
        {
            var bill = rt.Templates.Create("Bench Bill");
            bill.AddComponent<DeactivatePooledObject>(d => d.timeToDeactivate = 1f);
            spawner = EffectTemplates.AddSpawner(new GameObject(rt, "Particle Effects"), bill, new DataAssets(new SharedDataTables()), [1f]);
        });
        // Long enough for every pooled copy to have been made and returned at least once.
        for (int i = 0; i < 300; i++) KillFrame();
    }

    [Benchmark(Description = "one frame: 100 emitters x 200 particles")]
    public void Frame() => emitterRuntime.Tick(1f / 60f);

    [Benchmark(Description = "one frame: 4 kills (splat, ground mark, bill) with pooled effects")]
    public void KillFrame()
    {
        for (int i = 0; i < KillsPerFrame; i++)
        {
            var pos = new Vector3(kills % 20, 0f, kills / 20 % 20);
            int level = kills % spawner.zombieSplatByLevel.Length;
            spawner.SpawnMoney(pos + new Vector3(0f, 1.2f, 0f));
            spawner.SpawnSplatZombieGround(pos, level);
            spawner.SpawnKillZombieEffect(pos + new Vector3(0f, 0.5f, 0f), level);
            kills++;
        }
        killRuntime.Tick(1f / 60f);
    }
}
