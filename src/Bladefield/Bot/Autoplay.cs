using Bladefield.Game.Content;

namespace Bladefield.Bot;

/// <summary>
/// The one bot of a run, whoever asks for it: <c>--autoplay</c> starts it, a script's <c>autoplay on</c>
/// starts it only when none plays, <c>autoplay off</c> or the player taking the controls stops it.
/// </summary>
public sealed class Autoplay
{
    readonly BladefieldGame game;

    public Autoplay(BladefieldGame game, bool on = false)
    {
        this.game = game;
        if (on) Start();
    }

    /// <summary>The bot playing now, or null.</summary>
    public AutoplayBot? Bot { get; private set; }

    /// <summary>Lets the bot play; a bot already playing goes on as it was.</summary>
    public void Start() => Bot ??= new AutoplayBot(game);

    /// <summary>The bot lets go of the controls; false when none was playing.</summary>
    public bool Stop()
    {
        if (Bot is null) return false;
        Bot.Release();
        Bot = null;
        return true;
    }

    /// <summary>Steers for this frame, when the bot plays.</summary>
    public void Steer() => Bot?.Steer();
}
