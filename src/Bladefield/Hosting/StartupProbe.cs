using System.Diagnostics;
using System.Globalization;

namespace Bladefield.Hosting;

/// <summary>
/// Times the steps between the launch of the process and its first drawn frame. Every step is the
/// wall time since the previous one of its thread, printed with the moment it ended (from the
/// launch); the first step is what the runtime took before our code ran, read from the process's
/// start time when the steps are printed (reading it costs the runtime several milliseconds, which
/// would otherwise be spent in the first step of every launch).
/// </summary>
public sealed class StartupProbe
{
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly List<(string Step, double Ms, double EndedAt)> steps = [];
    readonly Lock gate = new();
    double last;

    /// <summary>Ends the step called <paramref name="step"/> now.</summary>
    public void Mark(string step)
    {
        lock (gate)
        {
            double now = clock.Elapsed.TotalMilliseconds;
            steps.Add((step, now - last, now));
            last = now;
        }
    }

    /// <summary>
    /// Steps taken on another thread alongside the main one, from now on: each is timed from the
    /// lane's previous step and listed under the lane's name, outside the main line's total.
    /// </summary>
    public Action<string> Lane(string name)
    {
        double laneLast = clock.Elapsed.TotalMilliseconds;
        return step =>
        {
            lock (gate)
            {
                double now = clock.Elapsed.TotalMilliseconds;
                steps.Add(($"({name}) {step}", now - laneLast, now));
                laneLast = now;
            }
        };
    }

    /// <summary>Prints every step in the order they ended, then the launch-to-last-step time of the main line.</summary>
    public void Print(TextWriter output)
    {
        double launchedMsAgo = Math.Max(0.0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        double beforeClock = launchedMsAgo - clock.Elapsed.TotalMilliseconds;
        lock (gate)
        {
            output.WriteLine(Line("runtime start", beforeClock, beforeClock));
            foreach (var (step, ms, endedAt) in steps) output.WriteLine(Line(step, ms, beforeClock + endedAt));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: first frame shown {beforeClock + last,13:F1} ms after launch"));
        }
    }

    static string Line(string step, double ms, double at) =>
        string.Create(CultureInfo.InvariantCulture, $"startup: {step,-44} {ms,7:F1} ms   at {at,6:F0} ms");
}
