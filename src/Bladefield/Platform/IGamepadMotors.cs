namespace Bladefield.Platform;

/// <summary>The rumble motors of a gamepad, if the machine has one: what <see cref="GamepadRumble"/> drives.</summary>
public interface IGamepadMotors
{
    /// <summary>Why no gamepad can rumble on this machine at all (no library, no gamepad support), or null when one can.</summary>
    string? Unavailable { get; }

    /// <summary>The name of the gamepad in use, taking the first connected one when none is; null when none is connected.</summary>
    string? FindGamepad();

    /// <summary>Runs the low- and the high-frequency motor at the given strengths for a while; false when the gamepad refused.</summary>
    bool Rumble(ushort lowMotor, ushort highMotor, uint milliseconds);
}
