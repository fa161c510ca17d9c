namespace Bladefield.Engine.Animation;

/// <summary>
/// A named set of clip replacements for an animation controller: the clip a state would play is
/// swapped for the one named here (a bigger mower's driver sits and steers differently).
/// </summary>
public sealed class AnimatorOverrideSet
{
    readonly Dictionary<string, string> replacements;

    public AnimatorOverrideSet(string name, IReadOnlyDictionary<string, string> replacements)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(replacements);
        Name = name;
        this.replacements = new Dictionary<string, string>(replacements, StringComparer.Ordinal);
    }

    public string Name { get; }

    /// <summary>The clip to play in place of <paramref name="clip"/>: its replacement, or itself.</summary>
    public string Resolve(string clip) => replacements.GetValueOrDefault(clip, clip);

    public override string ToString() => Name;
}
