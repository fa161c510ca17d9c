/*
 * Checks how the mower drives, steers and stops, along with the walking controller and the
 * driver's animation. Most cases start a GameFixture, run one frame, then replace the joystick's
 * input with SetOverride, run the game for a while and read position, velocity or animator values;
 * Turn and RoundToTenths are called directly as plain functions. Joystick x maps to world X and
 * joystick y to world Z, and an override stays in force until it is cleared.
 */
using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Core;
using Bladefield.Game.Vehicle;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Vehicle;

public class DrivingTests
{
    [Theory]
    [InlineData(0f, 0, 7f)]
    [InlineData(0f, 2, 9.4f)]
    [InlineData(-10f, 0, 1f)]
    [InlineData(-7f, 0, 0f)]
    public void The_target_speed_is_base_plus_slowdown_plus_boost_and_never_negative(float slowdown, int speedLevel, float expected)
    {
        var game = new GameFixture().Frames(1);
        game.Assets.Float(AssetNames.SawSpeedModifier).Value = slowdown;
        game.Assets.Int(AssetNames.CarSpeedLevel).Value = speedLevel;

        game.Frames(1);

        Assert.Equal(expected, game.Mower.playerDrivingController.targetSpeed, 4);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    // Past the last paint: the shop stops short of it, but any writer of the shared level can go there.
    [InlineData(6, 5)]
    public void The_body_wears_the_paint_of_the_speed_level_and_the_last_paint_beyond_it(int speedLevel, int paint)
    {
        var game = new GameFixture().Frames(1);

        game.Assets.Int(AssetNames.CarSpeedLevel).Value = speedLevel;
        game.Frames(1);

        // Bodies are chosen by the capacity level and paints by the speed level, so the body worn
        // now has to be looked up first.
        var body = game.Mower.sizeLevels[game.Assets.Int(AssetNames.CarCapacityLevel).Value];
        // Compared by reference, so the renderer must use the shared paint itself and not a copy
        // of it.
        Assert.Same(game.Mower.matsForSpeedChange[paint], body.GetComponent<MeshRenderer>()!.sharedMaterial);
    }

    [Theory]
    [InlineData(0.25f, 0.2f)]
    [InlineData(0.75f, 0.8f)]
    [InlineData(0.26f, 0.3f)]
    [InlineData(3.05f, 3.0f)]
    [InlineData(0f, 0f)]
    public void Animation_speed_is_rounded_to_tenths_with_halves_to_even(float speed, float shown) =>
        Assert.Equal(shown, PlayerTopDownDrivingController.RoundToTenths(speed), 5);

    [Fact]
    public void Driving_forward_for_three_seconds_moves_and_turns_the_mower_toward_the_stick()
    {
        var game = new GameFixture().Frames(1);
        var start = game.Mower.Transform.Position;
        var joystick = game.Mower.playerDrivingController.joystick;

        // Full deflection towards +X, across the starting heading, so the mower has to turn as
        // well as move.
        joystick.SetOverride(1f, 0f);
        game.Run(3);

        var moved = game.Mower.Transform.Position - start;
        Assert.True(moved.X > 3f, $"moved {moved}");
        // The forward vector's X is the cosine of the angle to the stick; 0.95 allows about 18
        // degrees.
        Assert.True(game.Mower.Transform.Forward.X > 0.95f, "turned to face the stick");
        Assert.True(game.Mower.playerDrivingController.CurrentSpeed > 0f);
    }

    [Theory]
    // Heading in degrees from +Z towards +X; the stick's direction in the same measure.
    [InlineData(0f, 180f)] // the stick straight against the heading (S at the start)
    [InlineData(0f, 179f)]
    [InlineData(0f, -179f)]
    [InlineData(0f, 135f)]
    [InlineData(0f, 90f)]
    [InlineData(0f, -90f)]
    [InlineData(0f, 30f)]
    [InlineData(90f, 270f)]
    [InlineData(90f, 0f)]
    [InlineData(-45f, 135f)]
    [InlineData(200f, 20f)]
    public void The_mower_turns_round_to_any_stick_direction_and_drives_where_it_points(float heading, float stick)
    {
        var game = new GameFixture().Frames(1);
        // Well away from buildings and fences, so nothing stops the turn.
        game.Mower.Transform.Position = new Vector3(0f, game.Mower.Transform.Position.Y, 60f);
        // Set directly, so each row begins at its exact heading with no turn already under way.
        game.Mower.Transform.Forward = Direction(heading);
        var target = Direction(stick);
        game.Mower.playerDrivingController.joystick.SetOverride(target.X, target.Z);

        // Time to finish the turn; the travel is measured over the half second after it, so the
        // curve does not bend the result.
        game.Run(1.5);
        var from = game.Mower.Transform.Position;
        game.Run(0.5);
        var moved = game.Mower.Transform.Position - from;
        // Height changes from the ground are not part of the driving direction.
        moved.Y = 0f;

        // A dot product of 0.99 allows about 8 degrees of error, and the 0.98 below about 11.
        Assert.True(Vector3.Dot(game.Mower.Transform.Forward, target) > 0.99f, $"faces {game.Mower.Transform.Forward}, stick {target}");
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), target) > 0.98f, $"moved {moved}, stick {target}");
    }

    [Fact]
    public void A_stick_exactly_behind_turns_the_heading_one_way_and_keeps_its_length()
    {
        // A plain blend between opposite vectors gives (0, 0, 0.8): shorter and with no sideways
        // part, so the heading would shrink through zero instead of turning.
        var turned = PlayerTopDownDrivingController.Turn(Vector3.UnitZ, -Vector3.UnitZ, 0.1f);

        Assert.Equal(1f, turned.Length(), 4);
        Assert.True(turned.X > 0.1f, $"turned {turned}");
        Assert.True(turned.Z < 1f);
    }

    [Fact]
    public void Within_a_right_angle_the_turn_is_the_blend_towards_the_stick()
    {
        var forward = Vector3.UnitZ;
        // Its dot product with forward is 0.3, so it lies within a right angle. The blend is
        // (0.06, 0, 0.93) and is not brought back to unit length.
        var stick = new Vector3(0.6f, 0f, 0.3f);

        Assert.Equal(forward + (stick - forward) * 0.1f, PlayerTopDownDrivingController.Turn(forward, stick, 0.1f));
    }

    /// <summary>
    /// Sine goes to X and cosine to Z, so 0 degrees is +Z, 90 is +X and 180 is -Z.
    /// </summary>
    static Vector3 Direction(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    [Fact]
    public void Half_deflection_drives_at_half_the_eased_speed()
    {
        // Two separate games run the same length of time from the same start, so the deflection is
        // the one difference between them.
        var full = new GameFixture().Frames(1);
        var half = new GameFixture().Frames(1);
        full.Mower.playerDrivingController.joystick.SetOverride(0f, 1f);
        half.Mower.playerDrivingController.joystick.SetOverride(0f, 0.5f);

        full.Run(2);
        half.Run(2);

        var fullRb = full.Mower.rb.velocity;
        var halfRb = half.Mower.rb.velocity;
        // The eased speed moves alike in both; only the share of it differs.
        Assert.Equal(full.Mower.playerDrivingController.CurrentSpeed, half.Mower.playerDrivingController.CurrentSpeed, 3);
        Assert.Equal(fullRb.Z * 0.5f, halfRb.Z, 2);
    }

    [Fact]
    public void The_eased_speed_approaches_the_target_only_while_the_stick_is_held()
    {
        var game = new GameFixture().Frames(1);
        var driving = game.Mower.playerDrivingController;
        driving.joystick.SetOverride(0f, 1f);
        game.Run(1);
        // Kept to compare with the value after a second without input.
        float held = driving.CurrentSpeed;

        driving.joystick.ClearOverride();
        game.Run(1);

        Assert.InRange(held, 0.5f, driving.targetSpeed);
        // Exact equality: with the stick released the eased speed is frozen rather than eased
        // down, although the mower itself slows.
        Assert.Equal(held, driving.CurrentSpeed);
        Assert.True(game.Mower.rb.velocity.Length() < held, "the mower rolls out on its damping");
    }

    [Fact]
    public void With_control_off_the_physics_step_changes_nothing()
    {
        var game = new GameFixture().Frames(1);
        var driving = game.Mower.playerDrivingController;
        driving.SetCantWalk();
        // Purely vertical, so any horizontal motion afterwards would come from the driving code.
        game.Mower.rb.velocity = new Vector3(0, 3f, 0);
        var rotation = game.Mower.Transform.Rotation;
        // Full input on both axes, to show that it is ignored while control is off.
        driving.joystick.SetOverride(1f, 1f);

        game.Frames(1);

        Assert.Equal(rotation, game.Mower.Transform.Rotation);
        Assert.Equal(0f, driving.CurrentSpeed);
        Assert.True(game.Mower.rb.velocity.Y != 0f, "the vertical velocity is left to physics");
    }

    [Fact]
    public void Stopping_control_zeroes_the_horizontal_velocity_and_the_animation()
    {
        var game = new GameFixture().Frames(1);
        var driving = game.Mower.playerDrivingController;
        driving.joystick.SetOverride(0f, 1f);
        game.Run(1);

        // The values are read with no frame in between, so the call itself must clear the velocity
        // and the animator rather than leave it to the next step.
        game.Mower.DisableMovement();

        Assert.False(driving.canWalk);
        Assert.Equal(0f, game.Mower.rb.velocity.X);
        Assert.Equal(0f, game.Mower.rb.velocity.Z);
        Assert.Equal(0f, driving.vehicleAnimator!.GetFloat(AnimationNames.Velocity));
    }

    [Fact]
    public void Solid_buildings_stop_the_mower()
    {
        var game = new GameFixture().Frames(1);
        // Due east into the side of the weapons shop, whose wall faces the hub at x = 14 - 2.5.
        game.Mower.playerDrivingController.joystick.SetOverride(1f, 0f);

        game.Run(6);

        float x = game.Mower.Transform.Position.X;
        // The upper bound is the wall at 11.5. The lower bound makes sure the mower drove up to
        // the building and did not stop early or stand still.
        Assert.InRange(x, 8f, 11.5f);
    }

    [Theory]
    [InlineData(0.5f, 25f)]
    [InlineData(1f, 25f)]
    [InlineData(-0.5f, -25f)]
    [InlineData(0.2f, 10f)]
    [InlineData(0f, 0f)]
    public void The_front_wheel_steers_to_full_lock_from_half_deflection(float stick, float degrees)
    {
        var game = new GameFixture().Frames(1);
        // Steering must work with control off as well, and the mower stays in place while the
        // wheel turns.
        game.Mower.playerDrivingController.SetCantWalk();
        game.Mower.playerDrivingController.joystick.SetOverride(stick, 0f);

        game.Run(1);

        var wheel = game.Mower.sizeLevels[0].Transform.Find("Front Wheel Right")!;
        float yaw = wheel.LocalEulerAngles.Y;
        // Euler angles may come back as 0 to 360, so 335 is folded to -25 before comparing.
        if (yaw > 180f) yaw -= 360f;
        Assert.Equal(degrees, yaw, 1);
    }

    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(0.5f, 2f)]
    public void A_walker_moves_at_its_speed_times_the_deflection_and_stops_keeping_its_fall(float deflection, float expected)
    {
        var game = new GameFixture().Frames(1);
        var joystick = game.Mower.playerDrivingController.joystick;
        game.Mower.playerDrivingController.SetCantWalk();
        var walker = new GameObject(game.Runtime, "Walker");
        // Far from the scene's buildings, so nothing gets in the walker's way.
        walker.Transform.Position = new Vector3(300f, 1f, 300f);
        // Without gravity, a change in vertical velocity could come only from the controller.
        var rb = walker.AddComponent<Rigidbody>(r => r.useGravity = false);
        // The animator sits on a child and is not handed to the controller, which has to find it
        // by itself.
        var figure = new GameObject("Figure", walker.Transform).AddComponent<Animator>();
        var walking = walker.AddComponent<PlayerTopDownController>(w =>
        {
            w.joystick = joystick;
            w.speed = 4f;
            w.rb = rb;
            w.smoothRotationSpeed = 1f;
        });
        joystick.SetOverride(deflection, 0f);

        game.Frames(3);

        Assert.Equal(expected, rb.velocity.X, 3);
        Assert.Equal(0f, rb.velocity.Y);
        Assert.Equal(expected, figure.GetFloat("Velocity"), 3);

        // Gives the walker a fall to keep: stopping must clear the horizontal part and leave the
        // -2.
        rb.velocity = new Vector3(rb.velocity.X, -2f, 0f);
        walking.SetCantWalk();
        game.Frames(1);

        Assert.Equal(new Vector3(0f, -2f, 0f), rb.velocity);
        Assert.Equal(0f, figure.GetFloat("Velocity"));
    }

    [Fact]
    public void The_driver_feels_sideways_speed_in_its_own_axes()
    {
        var game = new GameFixture().Frames(1);
        var driver = game.Mower.stickMan;
        var animator = driver.GameObject.GetComponent<Bladefield.Engine.Animation.Animator>()!;

        // Slide the mower sideways without turning it: the driver's x axis is the world's +X.
        for (int i = 0; i < 60; i++)
        {
            // Moves the transform directly and not through the joystick, so the driver must work
            // out its speed from the change in position.
            game.Mower.Transform.Position += new Vector3(0.1f, 0, 0);
            game.Frames(1);
        }

        // 6 units per second sideways, eased towards by the frame time each frame.
        float xvel = animator.GetFloat(AnimationNames.SidewaysVelocity);
        // Easing from 0 with a step of 1/60 for 60 frames reaches about 6 * (1 - 0.365) = 3.8, so
        // the value lies between 3 and the full 6.
        Assert.InRange(xvel, 3f, 6.01f);
    }

    [Fact]
    public void Driving_around_the_hub_allocates_nothing_per_frame()
    {
        var game = new GameFixture().Frames(1);
        game.Mower.playerDrivingController.joystick.SetOverride(0.6f, 0.4f);
        // A second of driving first, so that work done once at the start is over before
        // allocations are counted.
        game.Run(1);

        // Zero is required exactly: a single object allocated in every frame would fail here.
        Assert.Equal(0, AllocationProbe.QuietestWindow(() => game.Frames(1)));
    }
}
