/*
 * Checks how GamepadRumble turns haptic impulses into motor pulses, what it logs and what it
 * counts. RecordingMotors stores each pulse instead of moving anything, and the record is compared
 * with pulses computed from the default tuning. One test opens the real SdlGamepadMotors, and the
 * last puts the rumble into a running game as its IHaptics service and lets a purchase and a kill
 * set it off.
 */
using Bladefield.Engine.Diagnostics;
using Bladefield.Engine.Services;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;
using Bladefield.Platform;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.App;

/// <summary>The haptic impulses as gamepad rumble, against motors that only write down what they are asked.</summary>
public class GamepadRumbleTests
{
    /// <summary>
    /// A null gamepad means none is connected, and a non-null unavailable text means the motors
    /// cannot be driven at all. Gamepad can be changed later, so a test can plug a pad in halfway.
    /// </summary>
    sealed class RecordingMotors(string? unavailable = null, string? gamepad = "Test Pad") : IGamepadMotors
    {
        public List<(ushort Low, ushort High, uint Milliseconds)> Pulses { get; } = [];
        public int Searches { get; private set; }
        public string? Gamepad { get; set; } = gamepad;
        public string? Unavailable { get; } = unavailable;

        public string? FindGamepad()
        {
            Searches++;
            return Gamepad;
        }

        public bool Rumble(ushort lowMotor, ushort highMotor, uint milliseconds)
        {
            Pulses.Add((lowMotor, highMotor, milliseconds));
            return true;
        }
    }

    static readonly RumbleTuning Tuned = TuningLoader.LoadDefault().Rumble;

    /// <summary>
    /// Tuned strengths are fractions of full power, scaled to the 16-bit range the motors take: 0.5
    /// gives 32767.5, which MathF.Round takes to the even 32768. A strength above 1 would not fit
    /// into a ushort.
    /// </summary>
    static (ushort, ushort, uint) Expected(RumblePulseTuning pulse) =>
        ((ushort)MathF.Round(pulse.LowMotor * ushort.MaxValue), (ushort)MathF.Round(pulse.HighMotor * ushort.MaxValue), (uint)pulse.Milliseconds);

    [Theory]
    [InlineData(HapticImpulse.Light)]
    [InlineData(HapticImpulse.Medium)]
    public void Each_impulse_is_the_tuned_pulse_on_the_gamepad(HapticImpulse impulse)
    {
        var motors = new RecordingMotors();
        var rumble = new GamepadRumble(motors, Tuned, new Log());

        if (impulse == HapticImpulse.Light) rumble.LightImpulse(); else rumble.MediumImpulse();

        Assert.Equal([Expected(impulse == HapticImpulse.Light ? Tuned.Light : Tuned.Medium)], motors.Pulses);
        Assert.Equal(1, rumble.Impulses);
        Assert.Equal("SDL3 gamepad (Test Pad)", rumble.Backend);
    }

    [Fact]
    public void The_tuned_upgrade_pulse_is_stronger_and_longer_than_the_kill_pulse()
    {
        Assert.True(Tuned.Medium.LowMotor + Tuned.Medium.HighMotor > Tuned.Light.LowMotor + Tuned.Light.HighMotor);
        Assert.True(Tuned.Medium.Milliseconds > Tuned.Light.Milliseconds);
    }

    [Theory]
    // No gamepad connected, and no way to drive one at all.
    [InlineData(null, "Haptics: no gamepad connected; no rumble until one is.")]
    [InlineData("the SDL3 library cannot be loaded (test)", "Haptics: the SDL3 library cannot be loaded (test); no rumble.")]
    public void Without_a_gamepad_impulses_are_dropped_after_one_log_line(string? unavailable, string line)
    {
        var motors = new RecordingMotors(unavailable, gamepad: null);
        var log = new Log();
        var rumble = new GamepadRumble(motors, Tuned, log);

        // Twenty impulses in all, so a message logged per impulse instead of once would show up in
        // log.Lines.
        for (int i = 0; i < 10; i++)
        {
            rumble.LightImpulse();
            rumble.MediumImpulse();
        }

        Assert.Equal([line], log.Lines);
        Assert.Empty(motors.Pulses);
        Assert.Equal(0, rumble.Impulses);
        Assert.Equal(GamepadRumble.NoBackend, rumble.Backend);
        // When the motors cannot be driven there is no point in looking for a pad, so FindGamepad
        // must not be called even once.
        if (unavailable is not null) Assert.Equal(0, motors.Searches);
    }

    [Fact]
    public void A_gamepad_connected_later_rumbles_from_then_on_with_one_more_log_line()
    {
        var motors = new RecordingMotors(gamepad: null);
        var log = new Log();
        var rumble = new GamepadRumble(motors, Tuned, log);
        // Dropped, since no pad is there yet, but it writes the first log line; only the two
        // impulses after the pad appears reach the motors.
        rumble.LightImpulse();

        motors.Gamepad = "Late Pad";
        rumble.LightImpulse();
        rumble.LightImpulse();

        Assert.Equal(2, motors.Pulses.Count);
        Assert.Equal(["Haptics: no gamepad connected; no rumble until one is.", "Haptics: rumble on Late Pad."], log.Lines);
    }

    [Fact]
    public void Sdl_starts_here_without_a_gamepad_and_refuses_a_rumble_without_failing()
    {
        using var motors = new SdlGamepadMotors();

        // This machine has the library but no gamepad; a machine with one would name it.
        Assert.Null(motors.Unavailable);
        Assert.Null(motors.FindGamepad());
        Assert.False(motors.Rumble(1000, 1000, 10));
    }

    [Fact]
    public void In_the_scene_kills_and_upgrades_rumble_the_gamepad_through_the_haptics_switch()
    {
        var game = new GameFixture().Frames(1);
        var motors = new RecordingMotors();
        var rumble = new GamepadRumble(motors, Tuned, game.Runtime.Log);
        // This has to come before the purchase, or the upgrade's pulse would go to the service set
        // earlier.
        game.Runtime.Services.Set<IHaptics>(rumble);
        var shop = game.Find(SceneNames.PurchaseManager).GetComponent<PurchaseManager>()!;

        game.Assets.Int(AssetNames.CashInBank).Value = 1000;
        shop.TryToPurchaseUpgradeSawQuality();
        game.Run(0.5);
        game.MowIntoTheFirstField();
        game.Until(() => game.Assets.Int(AssetNames.KillCount).Value > 0, maxSeconds: 20);

        // The upgrade is bought half a second before the drive starts, so its medium pulse comes
        // first and the kills add light ones later. Contains is enough for those, as their number
        // depends on the mowing.
        Assert.Equal(Expected(Tuned.Medium), motors.Pulses[0]);
        Assert.Contains(Expected(Tuned.Light), motors.Pulses);
        Assert.Equal(motors.Pulses.Count, rumble.Impulses);
    }
}
