namespace Bladefield.Game.Content.Tuning;

/// <summary>A tuning file that cannot be used: the message names the field, the value and what was expected.</summary>
public sealed class TuningException(string message) : Exception(message);
