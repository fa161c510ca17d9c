using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Rendering;

namespace Bladefield.Engine.Particles;

/// <summary>
/// A flat mark on the ground (a mesh renderer with a flat mesh on the same object): each time it is
/// enabled it spreads from <see cref="startScale"/> to full size, stays, then fades its material's
/// alpha to nothing.
/// </summary>
public sealed class FadingDecal : Component
{
    /// <summary>Seconds to spread to full size.</summary>
    public float spreadSeconds = 0.15f;

    /// <summary>Fraction of full size it starts at.</summary>
    public float startScale = 0.3f;

    /// <summary>Seconds from enabling until the fade begins.</summary>
    public float fadeDelay = 1.5f;

    public float fadeSeconds = 1f;

    [NotCopied] MeshRenderer? meshRenderer;
    [NotCopied] float fullAlpha = 1f;
    [NotCopied] Vector3 fullScale = Vector3.One;
    [NotCopied] float age;

    /// <summary>The alpha the decal shows now, 0..1 of its material's own.</summary>
    public float Opacity => fadeSeconds <= 0f
        ? (age < fadeDelay ? 1f : 0f)
        : 1f - Math.Clamp((age - fadeDelay) / fadeSeconds, 0f, 1f);

    protected internal override void OnCreated()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer?.sharedMaterial is { } shared) fullAlpha = shared.Colour.A;
    }

    protected internal override void OnEnabled()
    {
        age = 0f;
        fullScale = Transform.LocalScale;
        Apply();
    }

    // A pooled copy may be handed out again from its template's placement, which does not reach children.
    protected internal override void OnDisabled() => Transform.LocalScale = fullScale;

    protected internal override void OnFrame()
    {
        age += Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        float spread = spreadSeconds <= 0f ? 1f : Math.Clamp(age / spreadSeconds, 0f, 1f);
        // Fast at first, settling at full size.
        float eased = 1f - (1f - spread) * (1f - spread);
        Transform.LocalScale = fullScale * (startScale + (1f - startScale) * eased);
        if (meshRenderer?.sharedMaterials.Length > 0)
        {
            var material = meshRenderer.material;
            material.Colour = material.Colour.WithAlpha(fullAlpha * Opacity);
        }
    }
}
