using Bladefield.Engine.Core;
using Bladefield.Engine.UI;

namespace Bladefield.Game.Menus;

/// <summary>
/// Short notices on the screen ("Not enough cash"): each shows at once, holds, then fades out on the
/// UI clock, so a notice raised just before a pause still fades. A new one takes the oldest line.
/// </summary>
[RunsWhilePaused]
public sealed class Toasts : Component
{
    /// <summary>The lines notices are shown on, newest on top; each on an object of its own, hidden while unused.</summary>
    public UiText[] lines = [];
    public float holdSeconds = 1.2f;
    public float fadeSeconds = 0.6f;
    /// <summary>How opaque a line's backing (an image on its object, if any) is while the notice holds.</summary>
    public float backingAlpha = 0.8f;

    [NotCopied] float[] ages = [];
    [NotCopied] readonly List<string> shown = [];

    /// <summary>The notices on the screen now, newest first.</summary>
    public IReadOnlyList<string> Shown
    {
        get
        {
            shown.Clear();
            for (int i = 0; i < lines.Length; i++)
                if (lines[i].GameObject.ActiveSelf) shown.Add(lines[i].text);
            return shown;
        }
    }

    public void Show(string text)
    {
        if (lines.Length == 0) return;
        if (ages.Length != lines.Length) ages = new float[lines.Length];
        // Move the others down a line; the oldest drops off.
        for (int i = lines.Length - 1; i > 0; i--)
        {
            lines[i].text = lines[i - 1].text;
            lines[i].GameObject.SetActive(lines[i - 1].GameObject.ActiveSelf);
            ages[i] = ages[i - 1];
            Fade(lines[i], Alpha(ages[i]));
        }
        lines[0].text = text;
        lines[0].GameObject.SetActive(true);
        ages[0] = 0f;
        Fade(lines[0], 1f);
    }

    protected override void OnFrame()
    {
        if (ages.Length != lines.Length) return;
        float dt = Runtime.UiClock.DeltaTime;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (!line.GameObject.ActiveSelf) continue;
            ages[i] += dt;
            if (ages[i] >= holdSeconds + fadeSeconds)
            {
                line.GameObject.SetActive(false);
                continue;
            }
            Fade(line, Alpha(ages[i]));
        }
    }

    float Alpha(float age) => Math.Clamp((holdSeconds + fadeSeconds - age) / fadeSeconds, 0f, 1f);

    void Fade(UiText line, float alpha)
    {
        line.colour = line.colour.WithAlpha(alpha);
        line.outlineColour = line.outlineColour.WithAlpha(alpha);
        if (line.GetComponent<UiImage>() is { } backing) backing.colour = backing.colour.WithAlpha(alpha * backingAlpha);
    }
}
