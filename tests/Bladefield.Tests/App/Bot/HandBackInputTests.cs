/*
 * Puts an InputState through one frame by hand and checks what HandBackInput.PlayerTookOver makes
 * of it. Each table row pairs a label with an action and the expected answer, and the action runs
 * after BeginFrame so that it counts as input of the current frame. The second test sets the same
 * key on both sides of BeginFrame, which tells a held key from a new press.
 */
using System.Numerics;
using Bladefield.Bot;
using Bladefield.Engine.Input;

namespace Bladefield.Tests.App.Bot;

/// <summary>Any key, click or stick movement ends the demo; a pad resting a little off centre does not.</summary>
public sealed class HandBackInputTests
{
    public static TheoryData<string, Action<InputState>, bool> Cases => new()
    {
        { "nothing touched", _ => { }, false },
        { "a key pressed", i => i.SetKey(Key.Space, true), true },
        { "Escape pressed", i => i.SetKey(Key.Escape, true), true },
        { "a click", i => i.Press(new Vector2(100, 100)), true },
        { "the stick pushed", i => i.SetGamepad(true, new Vector2(0f, 0.8f)), true },
        { "a stick resting off centre", i => i.SetGamepad(true, new Vector2(0.1f, 0.1f)), false },
        { "the pointer only moved", i => i.MovePointer(new Vector2(300, 200)), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hands_back_on_a_player_touch(string situation, Action<InputState> act, bool expected)
    {
        var input = new InputState();
        input.BeginFrame();
        act(input);
        Assert.True(expected == HandBackInput.PlayerTookOver(input), situation);
    }

    [Fact]
    public void A_key_held_from_before_does_not_count_again()
    {
        var input = new InputState();
        input.SetKey(Key.W, true);
        // This ends the frame in which W went down, so the SetKey after it only repeats a state
        // already held.
        input.BeginFrame();
        input.SetKey(Key.W, true);
        Assert.False(HandBackInput.PlayerTookOver(input));
    }
}
