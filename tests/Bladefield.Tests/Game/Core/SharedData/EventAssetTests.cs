/*
 * Shows that event assets are thin handles on a channel in SharedDataTables, identified by name.
 * Subscriptions made through one asset are reached by another asset of that name or by the tables
 * directly.
 */
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Tests.Game.Core.SharedData;

public class EventAssetTests
{
    readonly SharedDataTables tables = new();
    readonly Journal journal = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Event_assets_of_one_name_are_one_channel_whatever_use_name_as_key_says(bool useNameAsKey)
    {
        var raiser = new ScriptableEvent(tables, "Level Complete") { UseNameAsKey = useNameAsKey };
        var listener = new ScriptableEvent(tables, "Level Complete") { UseNameAsKey = useNameAsKey };
        listener.OnInvoked += journal.Ping;

        raiser.Invoke();
        // Raising by name bypasses both assets and still reaches the listener, hence the second
        // ping.
        tables.Events.Invoke("Level Complete");

        Assert.Equal(["ping", "ping"], journal.entries);
    }

    /// <summary>
    /// A repeated subscription is ignored, so the first Invoke pings once and a single removal
    /// silences the second.
    /// </summary>
    [Fact]
    public void Subscribing_twice_and_unsubscribing_once_leaves_no_subscription()
    {
        var signal = new ScriptableEvent(tables, "Money Arrived");
        signal.OnInvoked += journal.Ping;
        signal.OnInvoked += journal.Ping;
        signal.Invoke();

        signal.OnInvoked -= journal.Ping;
        signal.Invoke();

        Assert.Equal(["ping"], journal.entries);
    }

    /// <summary>
    /// Callbacks run in subscription order, so the exception from the first keeps the journal's
    /// callback from running.
    /// </summary>
    [Fact]
    public void A_throwing_callback_stops_the_signal_and_reaches_the_invoker()
    {
        var signal = new ScriptableEvent(tables, "Stash Cash First");
        signal.OnInvoked += () => throw new InvalidOperationException("listener broke");
        signal.OnInvoked += journal.Ping;

        Assert.Throws<InvalidOperationException>(signal.Invoke);
        Assert.Empty(journal.entries);
    }
}
