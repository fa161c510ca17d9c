using BenchmarkDotNet.Attributes;
using Bladefield.Engine.Diagnostics;
using Bladefield.Engine.Storage;

namespace Bladefield.Bench.Storage;

/// <summary>
/// The save cost of a frame in which a rocket blast kills <see cref="Kills"/> zombies: every kill
/// sets the level's kills and the bills on its ground, over a store holding a played game's keys.
/// The baseline writes the file at every set, as the store once did; the other writes it once at the
/// end of the frame. One operation is one frame; the file really goes to disk (fsync and all).
/// </summary>
[MemoryDiagnoser]
public class BlastSaveBenchmark
{
    public const int Kills = 10;
    const int SavedKeys = 60;

    string folder = null!;
    FileSettingsStore store = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("bladefield-bench-").FullName;
        store = new FileSettingsStore(folder, new Log(), TimeProvider.System);
        for (int i = 0; i < SavedKeys; i++) store.SetInt($"Buy_Price_Remaining{i}", 100 * i);
        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true, Description = "blast of 10 kills, a write at every set")]
    public void WriteEverySet() => Blast(writeEachSet: true);

    [Benchmark(Description = "blast of 10 kills, one write at the end of the frame")]
    public void WriteAtFrameEnd()
    {
        Blast(writeEachSet: false);
        store.Flush();
    }

    void Blast(bool writeEachSet)
    {
        frame++;
        for (int kill = 0; kill < Kills; kill++)
        {
            store.SetInt("Level Kills1", frame * Kills + kill);
            if (writeEachSet) store.Flush();
            store.SetString("Bills On Ground1", $"Section {kill % 4}:{frame + kill}");
            if (writeEachSet) store.Flush();
        }
    }
}
