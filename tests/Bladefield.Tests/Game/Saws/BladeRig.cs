/*
 * Builds a scene in which SetSawMat can be driven through shared values and its effects read back.
 * The constructor wires one blade: renderer, outline, a spin child with two emitters, and the
 * Quality and Tough assets it listens to. Callers write to those assets, let Host run, and read
 * Shown, Outline or the emitters.
 */
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Particles;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Saws;

/// <summary>One saw blade on a small scene: three quality materials, two spin emitters (the second switched off) and an outline.</summary>
public sealed class BladeRig
{
    public static readonly Colour Red = new(1f, 0f, 0f);
    public static readonly Colour HalfRed = new(1f, 0.5f, 0.5f);
    public static readonly Colour[] QualityColours = [new(0.6f, 0.6f, 0.65f), new(0.9f, 0.75f, 0.2f), new(0.2f, 0.9f, 0.95f)];

    public BladeRig(int quality = 0)
    {
        // Host comes from a property initializer, which runs before this body, so its runtime
        // already exists here.
        Assets = new DataAssets(SharedDataTables.Of(Host.Runtime));
        Quality = Assets.Int("Saw Quality Level", quality);
        Tough = Assets.Bool("Hitting Tough Zombie");
        Materials = [.. QualityColours.Select((c, i) => new Material($"Quality {i}", c))];

        var blade = Host.Create("Blade");
        // Slot 0 carries the quality material that Shown reads; the black second slot lets a
        // caller see whether a change spills over to another slot.
        var renderer = blade.AddComponent<MeshRenderer>(r => r.sharedMaterials = [Materials[0], new Material("Hub", Colour.Black)]);
        Outline = blade.AddComponent<OutlineEffect>(o => o.frontColour = new Colour(0.5f, 0.5f, 0.5f, 0.3f));
        var spin = Host.Create("Saw Spin", blade.Transform);
        Sparks = Emitter("Sparks", spin, alpha: 0.8f);
        Embers = Emitter("Embers", spin, alpha: 0.4f);
        // Switched off before the SetSawMat is added, so the component meets an inactive emitter
        // from its first moment.
        Embers.GameObject.SetActive(false);
        Saw = blade.AddComponent<SetSawMat>(m =>
        {
            m.renderer = renderer;
            m.sawMaterials = Materials;
            m.sawQualityLevel = Quality;
            m.sawSpin = spin;
            m.outlineEffect = Outline;
            m.touchingHardZombie = Tough;
            m.redColor = Red;
            m.halfRedColor = HalfRed;
        });
        Renderer = renderer;
    }

    public TestHost Host { get; } = new();
    public DataAssets Assets { get; }
    public IntScriptableData Quality { get; }
    public BoolScriptableData Tough { get; }
    public Material[] Materials { get; }
    public MeshRenderer Renderer { get; }
    public OutlineEffect Outline { get; }
    public ParticleEmitter Sparks { get; }
    public ParticleEmitter Embers { get; }
    public SetSawMat Saw { get; }

    /// <summary>The colour the blade shows now.</summary>
    public Colour Shown => Renderer.sharedMaterials[0].Colour;

    /// <summary>
    /// The two emitters get different alphas, 0.8 and 0.4, so a recolouring that loses or mixes up
    /// the alpha is visible.
    /// </summary>
    static ParticleEmitter Emitter(string name, GameObject parent, float alpha) =>
        new GameObject(name, parent.Transform).AddComponent<ParticleEmitter>(e =>
            e.startColour = ParticleStartColour.Constant(new Colour(1f, 1f, 1f, alpha)));
}
