namespace Bladefield.Engine.Services;

/// <summary>
/// Feels nothing and counts every impulse asked of it, by kind; the first <see cref="KeptInOrder"/>
/// are also kept in order: for tests and headless runs. A long headless run (a benchmark, a bot's
/// hour of play) counts on without its memory growing.
/// </summary>
public sealed class RecordingHaptics : IHaptics
{
    public const string BackendName = "recording";

    /// <summary>How many impulses are kept in the order they came; later ones are only counted.</summary>
    public const int KeptInOrder = 256;

    readonly List<HapticImpulse> impulses = new(KeptInOrder);
    readonly int[] counts = new int[Enum.GetValues<HapticImpulse>().Length];
    int total;

    public string Backend => BackendName;

    int IHaptics.Impulses => total;

    /// <summary>The first impulses, in order (all of them up to <see cref="KeptInOrder"/>).</summary>
    public IReadOnlyList<HapticImpulse> Impulses => impulses;

    public int CountOf(HapticImpulse kind) => counts[(int)kind];

    public void LightImpulse() => Record(HapticImpulse.Light);

    public void MediumImpulse() => Record(HapticImpulse.Medium);

    void Record(HapticImpulse kind)
    {
        counts[(int)kind]++;
        total++;
        if (impulses.Count < KeptInOrder) impulses.Add(kind);
    }
}
