namespace Bladefield.Engine.Services;

/// <summary>Feels nothing and remembers every impulse asked of it, in order: for tests and headless runs.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public const string BackendName = "recording";

    readonly List<HapticImpulse> impulses = [];

    public string Backend => BackendName;

    int IHaptics.Impulses => impulses.Count;

    public IReadOnlyList<HapticImpulse> Impulses => impulses;

    public int CountOf(HapticImpulse kind) => impulses.Count(i => i == kind);

    public void LightImpulse() => impulses.Add(HapticImpulse.Light);

    public void MediumImpulse() => impulses.Add(HapticImpulse.Medium);
}
