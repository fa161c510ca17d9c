using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.UI;

namespace Bladefield.Engine.Particles;

/// <summary>
/// A pop-up text (a world label on the same object): each time it is enabled it rises from where it
/// was placed and fades out over <see cref="lifetime"/> seconds.
/// </summary>
public sealed class RisingLabel : Component
{
    /// <summary>Units per second upwards.</summary>
    public float riseSpeed = 2f;

    /// <summary>Seconds until it has faded out.</summary>
    public float lifetime = 1f;

    /// <summary>Fraction of the lifetime it stays fully opaque.</summary>
    public float holdFraction = 0.4f;

    [NotCopied] TextLabel? label;
    [NotCopied] Colour fullColour = Colour.White;
    [NotCopied] Colour fullOutline = Colour.Black;
    [NotCopied] float age;

    protected internal override void OnCreated()
    {
        label = GetComponent<TextLabel>();
        if (label is null) return;
        fullColour = label.colour;
        fullOutline = label.outlineColour;
    }

    protected internal override void OnEnabled()
    {
        age = 0f;
        Fade();
    }

    protected internal override void OnFrame()
    {
        float dt = Time.DeltaTime;
        age += dt;
        Transform.Position += new Vector3(0f, riseSpeed * dt, 0f);
        Fade();
    }

    void Fade()
    {
        if (label is null) return;
        float fadeStart = lifetime * holdFraction;
        float fadeSpan = lifetime - fadeStart;
        float opacity = fadeSpan <= 0f ? (age < lifetime ? 1f : 0f) : 1f - Math.Clamp((age - fadeStart) / fadeSpan, 0f, 1f);
        label.colour = fullColour.WithAlpha(fullColour.A * opacity);
        label.outlineColour = fullOutline.WithAlpha(fullOutline.A * opacity);
    }
}
