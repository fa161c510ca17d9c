using Bladefield.Game.Content.Tuning;
using Bladefield.Hosting;
using Bladefield.Scripting;

namespace Bladefield.Tests.App.Bot;

/// <summary>`--autoplay` and a script's `autoplay on` ask for the same bot: a run has one at most.</summary>
public sealed class OneBotTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("bladefield-one-bot-").FullName;
    GameSession? session;

    public void Dispose()
    {
        // The saves are written on a thread of their own: the folder goes once they are all written.
        session?.Runtime.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    GameSession Start(bool autoplayOption) => session =
        GameSession.StartHeadless(new LaunchOptions { Headless = true, Autoplay = autoplayOption, Seed = 2, SaveDir = folder }, TuningLoader.LoadDefault());

    static int Play(GameSession session, string script) =>
        HeadlessLoop.Run(session, new ScenarioRunner(ScenarioScript.Parse(script), session.Game, TextWriter.Null, autoplay: session.Autoplay), 0);

    /// <summary>How far the mower goes while the script plays.</summary>
    static float Moved(GameSession session, string script)
    {
        var from = GameStateReader.Read(session.Game).Mower;
        Assert.Equal(0, Play(session, script));
        var to = GameStateReader.Read(session.Game).Mower;
        return MathF.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Z - from.Z) * (to.Z - from.Z));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scripts_autoplay_on_plays_the_sessions_bot_and_its_autoplay_off_stops_the_only_one(bool autoplayOption)
    {
        var session = Start(autoplayOption);
        var fromTheStart = session.Bot;
        Assert.Equal(autoplayOption, fromTheStart is not null);

        Assert.Equal(0, Play(session, "autoplay on\nwait 3\nautoplay on\nwait 1\n"));
        var playing = session.Bot;
        Assert.NotNull(playing);
        if (fromTheStart is not null) Assert.Same(fromTheStart, playing);
        Assert.True(Moved(session, "wait 1\n") > 1f, "the bot drives");

        Assert.Equal(0, Play(session, "autoplay off\nwait 1\n"));
        Assert.Null(session.Bot);
        float coasted = Moved(session, "wait 1\n");
        // Zombies may still shove it a little; driving would take it metres.
        Assert.True(coasted < 0.5f, $"nothing steers once the bot is off, moved {coasted}");
    }
}
