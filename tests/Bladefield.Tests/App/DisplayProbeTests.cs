/*
 * Points DISPLAY at nothing usable and checks the reason given by DisplayProbe.WhyNoDisplay, then
 * the exit code and error text of Program.Main when it is asked for a window. Both tests change
 * process-wide state, so they restore it in finally blocks and belong to the console collection,
 * which does not run in parallel with other tests.
 */
using Bladefield.Hosting;

namespace Bladefield.Tests.App;

/// <summary>A window is never attempted without a display: raylib would crash the process.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData("", "no display is set (DISPLAY is empty)")]
    [InlineData(":987", "cannot connect to the display :987")]
    public void Without_a_reachable_display_the_probe_says_why(string display, string reason)
    {
        // DISPLAY names an X11 server, so on other systems the test returns at once and counts as
        // passed.
        if (!OperatingSystem.IsLinux()) return;
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display);
        try
        {
            var why = DisplayProbe.WhyNoDisplay();
            // Without the X11 library the probe stops one step earlier, with its own reason.
            Assert.True(why == reason || why == "the X11 client library (libX11.so.6) is not installed", why);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }

    [Fact]
    public void Playing_in_a_window_without_a_display_exits_two_with_the_reason()
    {
        if (!OperatingSystem.IsLinux()) return;
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        var error = new StringWriter();
        var previous = Console.Error;
        Environment.SetEnvironmentVariable("DISPLAY", "");
        Console.SetError(error);
        try
        {
            // There is no --headless among the arguments, so Main takes the window path and has to
            // stop at the missing display.
            Assert.Equal(2, Program.Main(["--save-dir", Path.Combine(Path.GetTempPath(), "bladefield-no-display")]));
            Assert.Contains("cannot open a window", error.ToString());
            Assert.Contains("--headless", error.ToString());
        }
        finally
        {
            Console.SetError(previous);
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
