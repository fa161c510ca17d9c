using System.Diagnostics;
using System.Globalization;

namespace Bladefield.Hosting;

/// <summary>
/// Times the steps between the launch of the process and its first drawn frame. Every step is the
/// wall time since the previous one; the first step is what the runtime took before our code ran,
/// read from the process's start time.
/// </summary>
public sealed class StartupProbe
{
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly List<(string Step, double Ms)> steps = [];
    readonly Lock gate = new();
    readonly double launchedMsAgo;
    double last;

    public StartupProbe()
    {
        launchedMsAgo = Math.Max(0.0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        steps.Add(("runtime start", launchedMsAgo));
    }

    public IReadOnlyList<(string Step, double Ms)> Steps => steps;

    /// <summary>Milliseconds from the launch of the process to the end of the last step.</summary>
    public double SinceLaunch => launchedMsAgo + last;

    /// <summary>Ends the step called <paramref name="step"/> now.</summary>
    public void Mark(string step)
    {
        lock (gate)
        {
            double now = clock.Elapsed.TotalMilliseconds;
            steps.Add((step, now - last));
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
                steps.Add(($"({name}) {step}", now - laneLast));
                laneLast = now;
            }
        };
    }

    public void Print(TextWriter output)
    {
        foreach (var (step, ms) in steps)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: {step,-32} {ms,7:F1} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: first frame shown {SinceLaunch,13:F1} ms after launch"));
    }
}
