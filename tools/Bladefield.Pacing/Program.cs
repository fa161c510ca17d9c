using System.Globalization;
using Bladefield.Game.Content.Tuning;
using Bladefield.Pacing;

// Plays the bot from a fresh save on five seeds at once and prints the pacing table: the median of
// the five against each target, and each seed's figure. Every seed's report (timeline.csv,
// timeline.png, summary.json) is left in its own folder under the output folder.
//   dotnet run -c Release --project tools/Bladefield.Pacing -- [--out DIR] [--seeds N] [--minutes M] [--parallel P]

var options = args.Select((a, i) => (a, i)).ToDictionary(p => p.a, p => p.i);
string Option(string name, string fallback) => options.TryGetValue(name, out int i) && i + 1 < args.Length ? args[i + 1] : fallback;
var output = Path.GetFullPath(Option("--out", Path.Combine(Path.GetTempPath(), "bladefield-pacing")));
int seeds = int.Parse(Option("--seeds", "5"), CultureInfo.InvariantCulture);
double maxSeconds = double.Parse(Option("--minutes", "60"), CultureInfo.InvariantCulture) * 60;
int parallel = int.Parse(Option("--parallel", seeds.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);

GameTuning tuning;
try
{
    tuning = TuningLoader.LoadDefault();
}
catch (TuningException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

var runs = Enumerable.Range(1, seeds).AsParallel().AsOrdered().WithDegreeOfParallelism(Math.Max(1, parallel))
    .Select(seed => PacingRun.Play((ulong)seed, tuning, Path.Combine(output, $"seed-{seed}"), maxSeconds))
    .ToList();

var table = PacingTable.Of(runs);
Console.WriteLine(table.ToMarkdown());
Console.WriteLine();
Console.WriteLine($"Reports: {output}/seed-N/ (timeline.csv, timeline.png, summary.json)");
foreach (var run in runs.Where(r => r.Summary.WorldCompletedAt.Count < r.Worlds))
    Console.WriteLine($"seed {run.Seed} did not finish: {run.End}");
foreach (var run in runs.Where(r => r.Ledger.Mismatches.Count > 0))
    Console.WriteLine($"seed {run.Seed}: bills did not add up at {string.Join("; ", run.Ledger.Mismatches.Take(5))}");
return table.AllHold ? 0 : 1;
