using Bladefield.Engine.Diagnostics;
using Bladefield.Engine.Services;
using Bladefield.Game.Content.Tuning;

namespace Bladefield.Platform;

/// <summary>
/// The desktop's haptics: each impulse is a rumble pulse of a gamepad, as strong and as long as the
/// tuning file says. Without a gamepad, or without the means to drive one, impulses are dropped and
/// one log line says why; a gamepad connected later rumbles from then on.
/// </summary>
public sealed class GamepadRumble : IHaptics
{
    public const string NoBackend = "none";

    readonly IGamepadMotors motors;
    readonly RumbleTuning pulses;
    readonly Log log;
    string? gamepad;

    public GamepadRumble(IGamepadMotors motors, RumbleTuning pulses, Log log)
    {
        ArgumentNullException.ThrowIfNull(motors);
        ArgumentNullException.ThrowIfNull(pulses);
        ArgumentNullException.ThrowIfNull(log);
        this.motors = motors;
        this.pulses = pulses;
        this.log = log;
        if (motors.Unavailable is { } why)
        {
            log.Info($"Haptics: {why}; no rumble.");
            return;
        }
        gamepad = motors.FindGamepad();
        log.Info(gamepad is null ? "Haptics: no gamepad connected; no rumble until one is." : Using(gamepad));
    }

    public string Backend => gamepad is null ? NoBackend : $"SDL3 gamepad ({gamepad})";

    public int Impulses { get; private set; }

    public void LightImpulse() => Pulse(pulses.Light);

    public void MediumImpulse() => Pulse(pulses.Medium);

    void Pulse(RumblePulseTuning pulse)
    {
        if (motors.Unavailable is not null) return;
        var found = motors.FindGamepad();
        if (found is not null && found != gamepad) log.Info(Using(found));
        gamepad = found;
        if (found is null) return;
        if (motors.Rumble(Strength(pulse.LowMotor), Strength(pulse.HighMotor), (uint)pulse.Milliseconds)) Impulses++;
    }

    static string Using(string gamepad) => $"Haptics: rumble on {gamepad}.";

    static ushort Strength(float share) => (ushort)MathF.Round(Math.Clamp(share, 0f, 1f) * ushort.MaxValue);
}
