using Bladefield.Engine.Core;

namespace Bladefield.Tests.Game.Saws;

/// <summary>Stands in for a zombie's hit routine: writes the start and stop messages it receives.</summary>
public sealed class HitRecorder : Component
{
    public List<string> journal = [];

    public void StartHittingZombie() => journal.Add($"{Name} start");

    public void StopHittingZombie() => journal.Add($"{Name} stop");
}
