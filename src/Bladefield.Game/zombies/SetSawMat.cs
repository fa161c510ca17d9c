using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Particles;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.Timing;
using Bladefield.Engine.Tweening;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Zombies;

/// <summary>
/// Dresses one saw blade for the saw quality level (material, spin sparks and outline in the same
/// hue) and flashes it red, sparks off, for as long as the saws grind a zombie too tough for them.
/// </summary>
public sealed class SetSawMat : Component
{
    public const float ColourSeconds = 0.3f;
    /// <summary>Each flash cycle is two halves: towards red, then towards half red.</summary>
    public const float HalfCycleSeconds = 0.5f;

    public MeshRenderer renderer = null!;
    /// <summary>One material per saw quality level, indexed by level.</summary>
    public Material[] sawMaterials = [];
    public IntScriptableData sawQualityLevel = null!;
    /// <summary>Parent of the blade's spin particle emitters.</summary>
    public GameObject sawSpin = null!;
    public OutlineEffect outlineEffect = null!;
    public BoolScriptableData touchingHardZombie = null!;
    public Colour redColor;
    public Colour halfRedColor;
    public bool flashingRed;
    [NotCopied] public Routine? flashRed;

    [NotCopied] readonly List<ParticleEmitter> emitters = [];
    [NotCopied] readonly List<GameObject> hiddenEmitters = [];

    protected override void OnFirstFrame() => SetSawMaterial();

    public void SetSawMaterial()
    {
        var material = sawMaterials[sawQualityLevel.Value];
        renderer.material = material;
        var c = material.Colour;

        foreach (var emitter in Emitters())
        {
            // Switched-on emitters only: the flash has the others off and brings them back as they were.
            if (!emitter.GameObject.ActiveSelf) continue;
            emitter.startColour = ParticleStartColour.Constant(new Colour(c.R, c.G, c.B, emitter.startColour.First.A));
        }

        var (hue, saturation, _) = c.ToHsv();
        var (_, _, brightness) = outlineEffect.frontColour.ToHsv();
        outlineEffect.frontColour = Colour.FromHsv(hue, saturation, brightness);
    }

    public void FlashRed()
    {
        // A blade whose saw set is hidden has nothing to show; it would only keep the flag stuck.
        if (flashingRed || !IsActiveAndEnabled) return;
        flashingRed = true;
        flashRed = StartRoutine(FlashRedCR());
    }

    public void StopFlashingNow()
    {
        StopRoutine(flashRed);
        flashRed = null;
        flashingRed = false;
        TweenColour(sawMaterials[sawQualityLevel.Value].Colour).SetEase(Ease.Linear);
        foreach (var emitter in Emitters()) emitter.GameObject.SetActive(true);
    }

    IEnumerator<Wait> FlashRedCR()
    {
        var original = sawMaterials[sawQualityLevel.Value].Colour;
        TweenColour(redColor);
        hiddenEmitters.Clear();
        foreach (var emitter in Emitters())
        {
            emitter.GameObject.SetActive(false);
            hiddenEmitters.Add(emitter.GameObject);
        }
        yield return Wait.Seconds(HalfCycleSeconds);

        Runtime.Tweens.Complete(renderer.material, runCallbacks: false);
        TweenColour(halfRedColor).SetEase(Ease.Linear);
        yield return Wait.Seconds(HalfCycleSeconds);

        if (touchingHardZombie.Value)
        {
            flashRed = StartRoutine(FlashRedCR());
            yield break;
        }
        flashingRed = false;
        TweenColour(original).SetEase(Ease.Linear);
        foreach (var hidden in hiddenEmitters) hidden.SetActive(true);
    }

    /// <summary>Every spin emitter under <see cref="sawSpin"/>, switched on or not.</summary>
    List<ParticleEmitter> Emitters()
    {
        emitters.Clear();
        sawSpin.GetComponentsInChildren(emitters, includeInactive: true);
        return emitters;
    }

    Tween TweenColour(Colour end) => Runtime.Tweens.Colour(renderer.material, end, ColourSeconds);
}
