namespace Bladefield.Bot;

/// <summary>What the bot is doing.</summary>
public enum AutoplayMode
{
    /// <summary>Driving at the nearest zombie of the nearest field that still has some.</summary>
    Mowing,
    /// <summary>Driving back to the bank with bills on the stack.</summary>
    Returning,
    /// <summary>Standing in the bank until the stack is empty.</summary>
    Stashing,
    /// <summary>Driving into the weapons shop and buying on its panel.</summary>
    Shopping,
    /// <summary>Standing on a buy area's pad until it is paid.</summary>
    Paying,
    /// <summary>Opening the level map to travel to the world just unlocked.</summary>
    Travelling,
}
