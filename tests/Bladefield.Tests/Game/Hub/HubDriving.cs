using System.Numerics;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Hub;

/// <summary>Moves the mower of the real scene about the hub: set down on a spot, or steered there with the stick.</summary>
public static class HubDriving
{
    /// <summary>Sets the mower down over the named object, at rest, and lets the physics notice.</summary>
    public static void Park(GameFixture game, string objectName) => Park(game, game.Find(objectName).Transform.Position);

    public static void Park(GameFixture game, Vector3 spot)
    {
        var mower = game.Mower;
        mower.Transform.Position = spot with { Y = mower.Transform.Position.Y };
        mower.rb.velocity = Vector3.Zero;
        game.Frames(2);
    }

    /// <summary>Holds the stick toward the named object until the mower is within <paramref name="within"/> of it.</summary>
    public static void DriveTo(GameFixture game, string objectName, float within = 1f, double maxSeconds = 20)
    {
        var target = game.Find(objectName).Transform;
        var joystick = game.Mower.playerDrivingController.joystick;
        game.Until(() =>
        {
            var to = target.Position - game.Mower.Transform.Position;
            var flat = new Vector2(to.X, to.Z);
            if (flat.Length() < within) return true;
            var direction = Vector2.Normalize(flat);
            joystick.SetOverride(direction.X, direction.Y);
            return false;
        }, maxSeconds);
        joystick.ClearOverride();
    }
}
