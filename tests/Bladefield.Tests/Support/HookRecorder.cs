using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;

namespace Bladefield.Tests.Support;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public sealed class HookRecorder : Component
{
    public List<string> journal = [];
    public string label = "";

    void Note(string hook) => journal.Add(label.Length == 0 ? hook : $"{label}.{hook}");

    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnFirstFrame() => Note("first");
    protected override void OnFrame() => Note("frame");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnLateFrame() => Note("late");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnDestroyed() => Note("destroyed");

    /// <summary>A routine that notes a tick every <paramref name="seconds"/> until stopped.</summary>
    public Routine Ticking(float seconds) => StartRoutine(TickEvery(seconds));

    IEnumerator<Wait> TickEvery(float seconds)
    {
        while (true)
        {
            yield return Wait.Seconds(seconds);
            Note("tick");
        }
    }
}
