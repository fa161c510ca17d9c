/*
 * Runs the whole program inside the test's process with a two-line script, then checks the state
 * file it leaves behind. Script, save and state share one temporary folder that Dispose deletes,
 * so the run finds no older save.
 */
using System.Text.Json;

namespace Bladefield.Tests.App;

/// <summary>The built-in bot plays the cash loop headless from a fresh save.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class AutoplayTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("bladefield-bot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Three_minutes_of_autoplay_earn_a_saved_balance_and_account_for_every_bill()
    {
        var script = Path.Combine(folder, "bot.script");
        var state = Path.Combine(folder, "state.json");
        File.WriteAllText(script, "autoplay on\nwait 180\n");
        var output = new StringWriter();
        var previous = Console.Out;
        // Console output is process-wide: it is captured to explain a bad exit code, and put back
        // in the finally block even if Main throws.
        Console.SetOut(output);
        int code;
        try
        {
            code = Program.Main(["--headless", "--script", script, "--save-dir", Path.Combine(folder, "save"), "--state-out", state, "--seed", "3"]);
        }
        finally
        {
            Console.SetOut(previous);
        }

        Assert.True(code == 0, output.ToString());
        var s = JsonDocument.Parse(File.ReadAllText(state)).RootElement;
        int Int(string name) => s.GetProperty(name).GetInt32();
        int Bills(string name) => s.GetProperty("bills").GetProperty(name).GetInt32();
        int balance = Int("balance"), kills = Int("kills");

        Assert.True(balance > 20, $"balance {balance} after {kills} kills");
        Assert.Equal(balance, s.GetProperty("store").GetProperty("CashInBank").GetInt32());
        Assert.Equal(kills, balance + Int("stacked") + Bills("onGround") + Bills("flying") + Bills("stashing") + Bills("refusedFull"));
        // A zombie is either killed or alive: with 100 in total and 60 kills, 40 must be left.
        Assert.Equal(Int("zombiesTotal") - kills, Int("zombiesAlive"));
    }
}
