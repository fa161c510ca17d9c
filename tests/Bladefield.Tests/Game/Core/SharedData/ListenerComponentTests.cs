/*
 * Exercises the components that connect shared data and events to scene objects: value listeners,
 * text links and event listeners. Each test creates assets over the tables of the test host's
 * runtime, adds a component configured with an asset or event name, then changes the asset and
 * reads the journal or label. The shared rule is that a component reacts only while enabled.
 * Listeners do not replay changes they missed, whereas text links show the current value again
 * when they are enabled.
 */
using Bladefield.Engine.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Core.SharedData;

public class ListenerComponentTests
{
    readonly TestHost host = new();
    readonly Journal journal = new();
    readonly DataAssets assets;

    /// <summary>
    /// The assets must use the tables belonging to the host's runtime, because EventListener is
    /// given only a name and has to meet the asset on the same channel.
    /// </summary>
    public ListenerComponentTests() => assets = new DataAssets(SharedDataTables.Of(host.Runtime));

    /// <summary>
    /// Fields are set in the configure callback rather than afterwards, so that the asset is
    /// already in place when the component is first enabled. The text link tests depend on this, as
    /// they expect output straight after creation.
    /// </summary>
    T Listener<T>(Action<T> configure) where T : Component, new() =>
        host.Create(typeof(T).Name).AddComponent(configure);

    /// <summary>
    /// Disabling the component, deactivating its object and destroying it must each stop the
    /// forwarding. The odd values 1 and 3 are written while it listens; 2, 4 and 5 are not, and
    /// they never appear later.
    /// </summary>
    [Fact]
    public void A_value_listener_forwards_changes_exactly_while_enabled()
    {
        var kills = assets.Int("Kill Count", 0);
        var listener = Listener<IntScriptableDataListener>(l =>
        {
            l.m_data = kills;
            l.OnChanged.Add(journal.Recorder<int>("kills"));
        });
        // Subscribing alone forwards nothing, so the starting value has to be read from the asset
        // itself.
        Assert.Empty(journal.entries);

        kills.Value = 1;
        listener.Enabled = false;
        kills.Value = 2;
        listener.Enabled = true;
        kills.Value = 3;
        listener.GameObject.SetActive(false);
        kills.Value = 4;
        listener.GameObject.SetActive(true);
        listener.GameObject.Destroy();
        // A frame is run after Destroy so that the removal has taken effect before the next write.
        host.Frames(1);
        kills.Value = 5;

        Assert.Equal(["kills:1", "kills:3"], journal.entries);
    }

    [Fact]
    public void Float_and_text_listeners_forward_the_new_value()
    {
        var speed = assets.Float("Speed", 1f);
        var theme = assets.Text("Theme", "Forest");
        Listener<FloatScriptableDataListener>(l =>
        {
            l.m_data = speed;
            l.OnChanged.Add(journal.Recorder<float>("speed"));
        });
        Listener<StringScriptableDataListener>(l =>
        {
            l.m_data = theme;
            l.OnChanged.Add(journal.Recorder<string?>("theme"));
        });

        speed.Value = 1.5f;
        theme.Value = "Desert";

        Assert.Equal(["speed:1.5", "theme:Desert"], journal.entries);
    }

    /// <summary>
    /// OnChanged comes before the OnTrue or OnFalse event for the same write, so handlers of the
    /// latter can rely on the general one having run.
    /// </summary>
    [Fact]
    public void A_bool_listener_forwards_the_value_then_raises_true_or_false()
    {
        var inHub = assets.Bool("In Hub Area", false);
        Listener<BoolScriptableDataListener>(l =>
        {
            l.m_data = inHub;
            l.OnChanged.Add(journal.Recorder<bool>("changed"));
            l.OnTrue.Add(() => journal.entries.Add("true"));
            l.OnFalse.Add(() => journal.entries.Add("false"));
        });

        inHub.Toggle();
        inHub.Toggle();

        Assert.Equal(["changed:True", "true", "changed:False", "false"], journal.entries);
    }

    /// <summary>
    /// With m_data left unset, creating, disabling and destroying the listener must all pass
    /// without an exception, since each of them touches the subscription.
    /// </summary>
    [Fact]
    public void A_value_listener_without_an_asset_stays_silent()
    {
        var listener = Listener<IntScriptableDataListener>(l => l.OnChanged.Add(journal.Recorder<int>("changed")));
        assets.Int("Anything", 0).Value = 1;

        listener.Enabled = false;
        listener.GameObject.Destroy();
        host.Frames(1);

        Assert.Empty(journal.entries);
    }

    /// <summary>
    /// Enabling pushes the current value through the format, here "Kills: 7" at creation. The write
    /// of 9 happens while the link is disabled and shows up only when it is enabled again.
    /// </summary>
    [Fact]
    public void A_text_link_pushes_the_formatted_value_when_enabled_and_on_every_change_while_enabled()
    {
        var kills = assets.Int("Kill Count", 7);
        var link = Listener<TextDataLink>(l =>
        {
            l.format = "Kills: {0}";
            l.data = kills;
            l.onDataChanged.Add(journal.Recorder<string>("text"));
        });
        Assert.Equal(["text:Kills: 7"], journal.entries);

        kills.Value = 8;
        link.Enabled = false;
        kills.Value = 9;
        link.Enabled = true;

        Assert.Equal(["text:Kills: 7", "text:Kills: 8", "text:Kills: 9"], journal.entries);
    }

    /// <summary>
    /// The rows cover growing from one digit to seven, a negative number and int.MinValue, whose
    /// magnitude does not fit in an int and so cannot be formatted by simply negating it.
    /// </summary>
    [Theory]
    [InlineData(0, 7, "7")]
    [InlineData(41, 1234567, "1234567")]
    [InlineData(5, -12, "-12")]
    [InlineData(1, int.MinValue, "-2147483648")]
    public void An_int_text_link_shows_the_value_in_its_label_when_enabled_and_after_every_change(int start, int next, string shown)
    {
        var balance = assets.Int("Cash In Bank", start);
        var label = host.Create("Balance Text").AddComponent<Bladefield.Engine.UI.UiText>();
        var link = Listener<IntTextLink>(l => { l.data = balance; l.label = label; });
        Assert.Equal(start.ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);

        balance.Value = next;
        Assert.Equal(shown, label.text);
        link.Enabled = false;
        balance.Value = 3;
        // The write of 3 while disabled leaves the label unchanged; enabling the link then
        // refreshes it.
        Assert.Equal(shown, label.text);
        link.Enabled = true;
        Assert.Equal("3", label.text);
    }

    [Fact]
    public void An_event_listener_forwards_its_event_exactly_while_enabled()
    {
        var levelComplete = assets.Event("Level Complete");
        var listener = Listener<ScriptableEventListener>(l =>
        {
            l.m_event = levelComplete;
            l.OnInvoked.Add(journal.Ping);
        });

        levelComplete.Invoke();
        listener.Enabled = false;
        levelComplete.Invoke();
        listener.Enabled = true;
        listener.GameObject.Destroy();
        host.Frames(1);
        levelComplete.Invoke();

        Assert.Equal(["ping"], journal.entries);
    }

    /// <summary>
    /// The listener is tied to its asset as well as to the name. Once that asset is destroyed,
    /// raising the same channel through another asset no longer reaches it.
    /// </summary>
    [Fact]
    public void An_event_listener_forwards_nothing_once_its_asset_is_destroyed()
    {
        var mine = assets.Event("Open Upgrade Panel");
        Listener<ScriptableEventListener>(l =>
        {
            l.m_event = mine;
            l.OnInvoked.Add(journal.Ping);
        });
        // Built directly rather than through assets.Event, which would return the instance already
        // held in mine.
        var sameName = new ScriptableEvent(assets.Tables, "Open Upgrade Panel");

        mine.Destroy();
        sameName.Invoke();

        Assert.Empty(journal.entries);
    }

    /// <summary>
    /// The listener finds its channel by eventName alone. On the first signal the asset's callback
    /// runs first because it subscribed first.
    /// </summary>
    [Fact]
    public void A_name_listener_hears_assets_of_that_name_and_raises_them_while_enabled()
    {
        var signal = assets.Event("Money Arrived");
        signal.OnInvoked += () => journal.entries.Add("asset heard");
        var listener = Listener<EventListener>(l =>
        {
            l.eventName = "Money Arrived";
            l.OnInvoked.Add(() => journal.entries.Add("listener heard"));
        });

        signal.Invoke();
        listener.Enabled = false;
        // Invoke on a disabled listener still raises the event for others, but the listener does
        // not hear it itself, so only "asset heard" is added.
        listener.Invoke();

        Assert.Equal(["asset heard", "listener heard", "asset heard"], journal.entries);
    }

    /// <summary>
    /// The first write is noted twice, once for each copy, which also shows that the template
    /// itself does not listen. After one copy is destroyed the other still hears the second write,
    /// so removing one subscription must not remove its twin.
    /// </summary>
    [Fact]
    public void Copies_of_a_template_listener_each_hold_their_own_subscription()
    {
        var cash = assets.Int("Cash In Bank", 0);
        var template = host.Runtime.Templates.Create("Cash Label");
        template.AddComponent<IntScriptableDataListener>(l =>
        {
            l.m_data = cash;
            l.OnChanged.Add(journal.Note);
        });
        var first = host.Runtime.Instantiate(template);
        host.Runtime.Instantiate(template);

        cash.Value = 1;
        first.Destroy();
        host.Frames(1);
        cash.Value = 2;

        Assert.Equal(["note:1", "note:1", "note:2"], journal.entries);
    }
}
