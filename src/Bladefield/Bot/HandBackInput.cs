using Bladefield.Engine.Input;

namespace Bladefield.Bot;

/// <summary>Whether the player has touched a control this frame, which ends a demo of the bot.</summary>
public static class HandBackInput
{
    /// <summary>A stick held past this is a player steering, not a pad resting off centre.</summary>
    public const float StickThreshold = 0.3f;

    public static bool PlayerTookOver(InputState input) =>
        input.PointerPressed
        || Enum.GetValues<Key>().Any(input.WasPressed)
        || input.LeftStick.Length() > StickThreshold;
}
