using ScottPlot;

namespace Bladefield.Reporting;

/// <summary>
/// Draws a run's timeline: the balance on the left axis, the kills of all worlds so far on the right,
/// against minutes of play, with a dot at every purchase and a line at every world completion.
/// </summary>
public static class TimelineChart
{
    public const int Width = 1200;
    public const int Height = 600;

    public static void Save(string path, IReadOnlyList<TimelineRow> rows, IReadOnlyList<RunEvent> events)
    {
        var plot = new Plot();
        double[] minutes = [.. rows.Select(r => r.Time / 60.0)];
        double[] balance = [.. rows.Select(r => (double)r.Balance)];
        double[] kills = [.. TotalKills(rows).Select(k => (double)k)];

        var balanceLine = plot.Add.ScatterLine(minutes, balance);
        balanceLine.LegendText = "Balance";
        balanceLine.LineWidth = 2;
        balanceLine.Color = Colors.SeaGreen;
        var killsLine = plot.Add.ScatterLine(minutes, kills);
        killsLine.LegendText = "Kills (all worlds)";
        killsLine.LineWidth = 2;
        killsLine.Color = Colors.OrangeRed;
        killsLine.Axes.YAxis = plot.Axes.Right;

        var purchases = events.Where(e => e.Kind == RunEventKind.Purchase).ToList();
        if (purchases.Count > 0)
        {
            double[] at = [.. purchases.Select(e => e.At / 60.0)];
            double[] value = [.. purchases.Select(e => (double)BalanceAt(rows, e.At))];
            var markers = plot.Add.ScatterPoints(at, value);
            markers.LegendText = "Purchase";
            markers.Color = Colors.RoyalBlue;
            markers.MarkerSize = 7;
        }
        foreach (var world in events.Where(e => e.Kind == RunEventKind.WorldComplete))
        {
            var line = plot.Add.VerticalLine(world.At / 60.0);
            line.Color = Colors.DarkGoldenRod;
            line.LineWidth = 2;
            line.LinePattern = LinePattern.Dashed;
            line.Text = world.Name;
            line.LabelOppositeAxis = true;
        }

        // No title: the world completions label the top edge, in a margin kept for them.
        plot.Layout.Fixed(new PixelPadding(80, 80, 60, 40));
        plot.XLabel("Minutes of play");
        plot.Axes.Left.Label.Text = "Balance (bills)";
        plot.Axes.Right.Label.Text = "Kills";
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>The kill count starts again in every world; this adds up the worlds before.</summary>
    static IEnumerable<int> TotalKills(IReadOnlyList<TimelineRow> rows)
    {
        int carried = 0, last = 0;
        foreach (var row in rows)
        {
            if (row.Kills < last) carried += last;
            last = row.Kills;
            yield return carried + row.Kills;
        }
    }

    static int BalanceAt(IReadOnlyList<TimelineRow> rows, double at)
    {
        int index = Math.Clamp((int)Math.Ceiling(at), 0, rows.Count - 1);
        return rows.Count == 0 ? 0 : rows[index].Balance;
    }
}
