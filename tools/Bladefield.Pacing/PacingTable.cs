/*
 * Turns a set of finished pacing runs into rows of timing measures, judges each by its median, and
 * renders the result as a Markdown table. Of builds the rows from the run summaries and keeps the
 * runs, because ToMarkdown needs their seeds and ledgers as well. Each row holds one value per run
 * in run order, so the table's columns line up with the seeds in its header.
 */
using System.Globalization;
using System.Text;

namespace Bladefield.Pacing;

/// <summary>The pacing targets, each measured on every run and judged by the median of the runs.</summary>
public sealed class PacingTable
{
    /// <summary>
    /// Limits are in seconds. The target texts in Of are written out separately, so a changed limit
    /// needs its text changed too.
    /// </summary>
    public const double FirstPurchaseBy = 60;
    public const double FirstWorldFrom = 5 * 60, FirstWorldTo = 10 * 60;
    public const double LaterWorldFrom = 6 * 60, LaterWorldTo = 12 * 60;
    public const double IdleBelow = 30;
    public const double AllWorldsBy = 45 * 60;

    readonly List<Row> rows = [];

    public sealed record Row(string Measure, string Target, IReadOnlyList<double?> Values, Func<double, bool> Holds)
    {
        public double? Median
        {
            get
            {
                // A run that never reached the measure counts as infinitely slow and sorts last.
                // With 50, 55, 58, null, null the median is 58; a third null makes it null.
                var known = Values.Select(v => v ?? double.PositiveInfinity).Order().ToList();
                double middle = known.Count % 2 == 1 ? known[known.Count / 2] : (known[known.Count / 2 - 1] + known[known.Count / 2]) / 2;
                return double.IsPositiveInfinity(middle) ? null : middle;
            }
        }

        /// <summary>
        /// A null median fails the row whatever its test is.
        /// </summary>
        public bool Held => Median is double m && Holds(m);
    }

    public IReadOnlyList<Row> Rows => rows;
    public bool AllHold => rows.All(r => r.Held);
    IReadOnlyList<PacingRun> runs = [];

    public static PacingTable Of(IReadOnlyList<PacingRun> runs)
    {
        var table = new PacingTable { runs = runs };
        table.rows.Add(new("first purchase", "<= 60 s", [.. runs.Select(r => r.Summary.FirstPurchaseAt)], m => m <= FirstPurchaseBy));
        // Max throws on an empty sequence of value types, hence the zero for no runs.
        int worlds = runs.Count == 0 ? 0 : runs.Max(r => r.Worlds);
        for (int w = 0; w < worlds; w++)
        {
            int world = w;
            // Completion times are cumulative, so later worlds subtract the previous one:
            // completions at 400 and 900 give 400 and 500 seconds.
            double? Took(PacingRun r) => r.Summary.WorldCompletedAt.Count > world
                ? r.Summary.WorldCompletedAt[world] - (world == 0 ? 0 : r.Summary.WorldCompletedAt[world - 1])
                : null;
            table.rows.Add(world == 0
                ? new("world 1 complete", "5-10 min", [.. runs.Select(Took)], m => m >= FirstWorldFrom && m <= FirstWorldTo)
                : new($"world {world + 1}, more", "6-12 min more", [.. runs.Select(Took)], m => m >= LaterWorldFrom && m <= LaterWorldTo));
        }
        table.rows.Add(new("longest idle stretch", "< 30 s", [.. runs.Select(r => (double?)r.Summary.LongestIdle)], m => m < IdleBelow));
        // Only a run that completed its full number of worlds supplies its last completion time; a
        // partial run gives null.
        table.rows.Add(new("all worlds", "<= 45 min", [.. runs.Select(r => r.Summary.WorldCompletedAt.Count >= r.Worlds ? r.Summary.WorldCompletedAt[^1] : (double?)null)], m => m <= AllWorldsBy));
        return table;
    }

    public string ToMarkdown()
    {
        var text = new StringBuilder();
        text.Append("| measure | target | median |");
        foreach (var run in runs) text.Append(CultureInfo.InvariantCulture, $" seed {run.Seed} |");
        text.AppendLine(" holds |");
        text.Append("|---|---|---|");
        foreach (var _ in runs) text.Append("---|");
        text.AppendLine("---|");
        foreach (var row in rows)
        {
            // Format picks the unit from the target text: one containing "min" shows 400 seconds
            // as 6:40, others as 400.0 s.
            text.Append(CultureInfo.InvariantCulture, $"| {row.Measure} | {row.Target} | {Format(row.Median, row.Target)} |");
            foreach (var value in row.Values) text.Append(CultureInfo.InvariantCulture, $" {Format(value, row.Target)} |");
            text.AppendLine(row.Held ? " yes |" : " **no** |");
        }
        // This row counts ledger checks rather than seconds, so it is written straight from the
        // runs, with passed/total per seed.
        text.Append("| bills accounted for | every second | ");
        text.Append(runs.All(r => r.Ledger.Mismatches.Count == 0) ? "all |" : "**not all** |");
        foreach (var run in runs) text.Append(CultureInfo.InvariantCulture, $" {run.Ledger.Checks - run.Ledger.Mismatches.Count}/{run.Ledger.Checks} |");
        text.Append(runs.All(r => r.Ledger.Mismatches.Count == 0) ? " yes |" : " **no** |");
        return text.ToString();
    }

    /// <summary>Seconds for the idle and purchase rows, minutes and seconds for the rest.</summary>
    static string Format(double? seconds, string target) => seconds switch
    {
        null => "-",
        double s when target.Contains("min", StringComparison.Ordinal) => $"{(int)(s / 60)}:{(int)(s % 60):00}",
        double s => s.ToString("0.0", CultureInfo.InvariantCulture) + " s",
    };
}
