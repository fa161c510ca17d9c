/*
 * Fixes the rules for subscribing to a shared value and for the order in which its callbacks run.
 * The tests use one integer asset named "Level" and write to its Value, which stores the number
 * and then calls the subscribers in order. They cover duplicates, changes to the subscriptions
 * during a notification, nested writes and exceptions.
 */
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Tests.Game.Core.SharedData;

public class NotificationTests
{
    readonly SharedDataTables tables = new();
    readonly Journal journal = new();
    readonly IntScriptableData level;

    public NotificationTests() => level = new DataAssets(tables).Int("Level", 0);

    /// <summary>
    /// Delegates are compared by method and target, so the second += adds nothing and one -= is
    /// enough to remove the callback.
    /// </summary>
    [Fact]
    public void The_same_method_of_the_same_object_subscribed_twice_is_one_subscription()
    {
        level.OnValueChange += journal.Note;
        level.OnValueChange += journal.Note;
        level.Value = 1;
        Assert.Equal(["note:1"], journal.entries);

        level.OnValueChange -= journal.Note;
        level.Value = 2;
        Assert.Equal(["note:1"], journal.entries);
    }

    [Fact]
    public void The_same_method_of_two_objects_is_two_subscriptions()
    {
        var other = new Journal();
        level.OnValueChange += journal.Note;
        level.OnValueChange += other.Note;

        level.Value = 1;

        Assert.Equal(["note:1"], journal.entries);
        Assert.Equal(["note:1"], other.entries);
    }

    /// <summary>
    /// Each write works from the callbacks present at its start. During the write of 1, second is
    /// removed but still called, and late is added but not called; the write of 2 then reaches
    /// first and late.
    /// </summary>
    [Fact]
    public void A_notification_calls_exactly_the_callbacks_registered_when_it_began()
    {
        // Recorder builds a new delegate on each call, so it is kept in a variable for the later
        // -= to match.
        Action<int> second = journal.Recorder<int>("second");
        Action<int> late = journal.Recorder<int>("late");
        level.OnValueChange += value =>
        {
            journal.entries.Add($"first:{value}");
            level.OnValueChange -= second;
            level.OnValueChange += late;
        };
        level.OnValueChange += second;

        level.Value = 1;
        Assert.Equal(["first:1", "second:1"], journal.entries);

        journal.entries.Clear();
        level.Value = 2;
        Assert.Equal(["first:2", "late:2"], journal.entries);
    }

    /// <summary>
    /// The inner write runs to its end inside callback a, so b hears 2 and then 1. The last value a
    /// callback receives can therefore be older than the stored one.
    /// </summary>
    [Fact]
    public void A_write_from_a_change_callback_notifies_everyone_before_the_outer_notification_goes_on()
    {
        level.OnValueChange += value =>
        {
            journal.entries.Add($"a:{value}");
            if (value == 1) level.Value = 2;
        };
        level.OnValueChange += journal.Recorder<int>("b");

        level.Value = 1;

        Assert.Equal(["a:1", "a:2", "b:2", "b:1"], journal.entries);
        Assert.Equal(2, level.Value);
    }

    /// <summary>
    /// The value is stored before the callbacks run, so the writer gets the exception although 7 is
    /// already in place.
    /// </summary>
    [Fact]
    public void A_throwing_callback_stops_the_notification_and_reaches_the_writer_but_the_value_stays()
    {
        level.OnValueChange += _ => throw new InvalidOperationException("listener broke");
        level.OnValueChange += journal.Recorder<int>("after");

        var error = Assert.Throws<InvalidOperationException>(() => level.Value = 7);

        Assert.Equal("listener broke", error.Message);
        Assert.Empty(journal.entries);
        Assert.Equal(7, level.Value);
    }

    /// <summary>
    /// Removing an unknown callback and raising a name without subscribers are both harmless, and a
    /// later subscription still works normally.
    /// </summary>
    [Fact]
    public void Unregistering_what_was_never_registered_changes_nothing()
    {
        level.OnValueChange -= journal.Note;
        tables.Events.UnregisterEvent("Nobody", journal.Ping);
        tables.Events.Invoke("Nobody");

        level.OnValueChange += journal.Note;
        level.Value = 3;

        Assert.Equal(["note:3"], journal.entries);
    }
}
