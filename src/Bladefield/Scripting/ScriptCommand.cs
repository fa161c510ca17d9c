using Bladefield.Engine.Input;

namespace Bladefield.Scripting;

/// <summary>One parsed line of a scenario script.</summary>
public abstract record ScriptCommand(int Line);

public sealed record WaitCommand(int Line, float Seconds) : ScriptCommand(Line);

public sealed record StickCommand(int Line, float Horizontal, float Vertical) : ScriptCommand(Line);

/// <summary>Steer toward a named scene object, or toward a point when <see cref="Target"/> is null.</summary>
public sealed record DriveToCommand(int Line, string? Target, float X, float Z, float MaxSeconds) : ScriptCommand(Line);

/// <summary>Holds a keyboard key for some seconds through the input path real keys take, then lets go.</summary>
public sealed record KeyCommand(int Line, Key Key, float Seconds) : ScriptCommand(Line);

public sealed record PressCommand(int Line, string Label) : ScriptCommand(Line);

public sealed record RaiseCommand(int Line, string EventName) : ScriptCommand(Line);

public sealed record SetCommand(int Line, string AssetName, string Value) : ScriptCommand(Line);

public sealed record AutoplayCommand(int Line, bool On) : ScriptCommand(Line);

public sealed record DumpCommand(int Line, string Path) : ScriptCommand(Line);

/// <summary>Moves the pointer to window pixels (x right, y down from the top-left corner).</summary>
public sealed record PointerCommand(int Line, float X, float Y) : ScriptCommand(Line);

/// <summary>Presses the pointer where it is (<see cref="Down"/>) or lets it go.</summary>
public sealed record PointerButtonCommand(int Line, bool Down) : ScriptCommand(Line);

public sealed record ScreenshotCommand(int Line, string Path) : ScriptCommand(Line);

public sealed record ExpectCommand(int Line, string Field, ExpectOperator Operator, ScriptValue Expected) : ScriptCommand(Line);

public enum ExpectOperator { Equal, NotEqual, Less, LessOrEqual, Greater, GreaterOrEqual }

/// <summary>A literal on the right of an expect: a number, true/false, or a text.</summary>
public readonly record struct ScriptValue(string Text, double? Number, bool? Flag)
{
    public override string ToString() => Text;
}
