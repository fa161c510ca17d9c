using Bladefield.Engine.Core;

namespace Bladefield.Engine.Animation;

/// <summary>
/// The named parameters of one animation controller, keyed by <see cref="Animator.StringToHash"/>.
/// A parameter comes into being with its first write and keeps that kind; reading one that was never
/// written gives its default. A copied controller gets its own copy of the values.
/// </summary>
public sealed class AnimatorParameters : IRemappable<AnimatorParameters>
{
    readonly Dictionary<int, (AnimatorParameterKind Kind, float Value)> values = [];
    readonly Dictionary<int, string> names = [];

    public int Count => values.Count;

    /// <summary>The name a parameter was first written by, or its id as text when it was written by id.</summary>
    public string NameOf(int id) => names.TryGetValue(id, out var name) ? name : id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public IEnumerable<(string Name, AnimatorParameterKind Kind, float Value)> All =>
        values.Select(pair => (NameOf(pair.Key), pair.Value.Kind, pair.Value.Value));

    internal void Name(int id, string name) => names.TryAdd(id, name);

    internal float Read(int id, AnimatorParameterKind kind)
    {
        if (!values.TryGetValue(id, out var entry)) return 0f;
        Check(id, entry.Kind, kind);
        return entry.Value;
    }

    internal void Write(int id, AnimatorParameterKind kind, float value)
    {
        if (values.TryGetValue(id, out var entry)) Check(id, entry.Kind, kind);
        values[id] = (kind, value);
    }

    void Check(int id, AnimatorParameterKind actual, AnimatorParameterKind used)
    {
        if (actual != used)
            throw new InvalidOperationException($"Animator parameter '{NameOf(id)}' is a {actual} parameter, not a {used} one.");
    }

    AnimatorParameters IRemappable<AnimatorParameters>.Remap(ObjectMap map)
    {
        var copy = new AnimatorParameters();
        foreach (var (id, entry) in values) copy.values[id] = entry;
        foreach (var (id, name) in names) copy.names[id] = name;
        return copy;
    }
}
