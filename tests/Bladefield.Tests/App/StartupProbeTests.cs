using System.Globalization;
using Bladefield.Hosting;

namespace Bladefield.Tests.App;

/// <summary>
/// What --startup-probe prints: every step of every thread, and a launch-to-first-frame time that is
/// the main line's own steps, not the other threads' work added on top.
/// </summary>
public sealed class StartupProbeTests
{
    static string[] Printed(StartupProbe probe)
    {
        var output = new StringWriter();
        probe.Print(output);
        return output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }

    static string Step(string line) => line["startup: ".Length..].Split("  ")[0].Trim();

    /// <summary>The number just before <paramref name="marker"/> in <paramref name="line"/>.</summary>
    static double Before(string line, string marker) =>
        double.Parse(line[..line.IndexOf(marker, StringComparison.Ordinal)].Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1], CultureInfo.InvariantCulture);

    /// <summary>When the step ended, in milliseconds from the launch.</summary>
    static double EndedAt(string line) => Before(line + "|", " ms|");

    [Fact]
    public void Every_thread_s_steps_are_printed_in_the_order_they_ended_under_their_lane()
    {
        var probe = new StartupProbe();
        var building = probe.Lane("building");
        probe.Mark("command line");
        building("scene build");
        probe.Mark("window");

        var lines = Printed(probe);

        Assert.Equal(["runtime start", "command line", "(building) scene build", "window", "first frame shown"], lines.Select(Step));
        var ends = lines[..^1].Select(EndedAt).ToArray();
        Assert.Equal(ends.Order(), ends);
    }

    [Fact]
    public void The_first_frame_time_is_the_runtime_start_and_the_main_line_steps_alone()
    {
        var probe = new StartupProbe();
        var lane = probe.Lane("tuning");
        probe.Mark("command line");
        Thread.Sleep(5);
        lane("read and checked");
        Thread.Sleep(5);
        probe.Mark("window");

        var lines = Printed(probe);

        double main = lines.Where(l => !Step(l).StartsWith('(') && Step(l) != "first frame shown").Sum(l => Before(l, " ms   at"));
        double shown = Before(lines[^1], " ms after launch");
        // Each step is printed to a tenth of a millisecond, and when it ended to a whole one.
        Assert.InRange(shown, main - 0.05 * lines.Length, main + 0.05 * lines.Length);
        Assert.InRange(EndedAt(lines[^2]), shown - 0.5, shown + 0.5);
    }
}
