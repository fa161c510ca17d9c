using System.Numerics;
using Bladefield.Engine.Input;
using Bladefield.Engine.Paths;
using Bladefield.Engine.UI;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Runner;

/// <summary>
/// A runner on a straight 100-unit road along +z: the leader, the anchor, the runner and its art, the
/// pointer and the controller, with round numbers (bounds -3..3, lean limits -30..30, a 5-pixel
/// dead zone) that a test changes where it needs to. Each frame's input is filled by hand.
/// </summary>
public sealed class RunnerRig
{
    public RunnerRig(float frameTime = 0.1f, Action<RunnerMovementController>? configure = null)
    {
        Host = new TestHost(frameTime);
        Host.Runtime.Services.Set(Input);
        Path = Host.Create("Road").AddComponent<SplinePath>(p => p.points = [new(0, 0, 0), new(0, 0, 50), new(0, 0, 100)]);
        Leader = Host.Create("Leader").AddComponent<SplineFollower>(f => f.path = Path);
        Anchor = Host.Create("Anchor").AddComponent<SplinePositioner>(p => p.path = Path);
        var runner = Host.Create("Runner");
        var art = Host.Create("Art", runner.Transform);
        var pointer = Host.Create("Pointer").AddComponent<DragPointer>();
        Controller = Host.Create("Runner Movement").AddComponent<RunnerMovementController>(c =>
        {
            c.pathLeader = Leader;
            c.playerAnchor = Anchor;
            c.leaderOffsetLerpSpeed = 100f;
            c.furthestLeftOffset = -3f;
            c.furthestRightOffset = 3f;
            c.horizontalInputSensitivity = 0.1f;
            c.playerTransform = runner.Transform;
            c.playerArtTransform = art.Transform;
            c.playerTargetLerpSpeed = 1f;
            c.playerTransformLerpSpeed = 10f;
            c.rotatePlayerTowardsDirection = true;
            c.rotationDeltaXDeadZone = 5f;
            c.rotationSpeed = 2f;
            c.rotationSnapBackSpeed = 100f;
            c.minRotationY = -30f;
            c.maxRotationY = 30f;
            c.pointer = pointer;
            configure?.Invoke(c);
        });
    }

    public TestHost Host { get; }
    public InputState Input { get; } = new();
    public SplinePath Path { get; }
    public SplineFollower Leader { get; }
    public SplinePositioner Anchor { get; }
    public RunnerMovementController Controller { get; }
    public float ArtYaw => Controller.playerArtTransform.LocalEulerAngles.Y;

    /// <summary>One frame, with the input that the app would fill before it.</summary>
    public RunnerRig Frame(Action<InputState>? fill = null)
    {
        Input.BeginFrame();
        fill?.Invoke(Input);
        Host.Frames(1);
        return this;
    }

    public RunnerRig Press(float x) => Frame(i => i.Press(new Vector2(x, 360f)));
    public RunnerRig MoveTo(float x) => Frame(i => i.MovePointer(new Vector2(x, 360f)));
    public RunnerRig Release() => Frame(i => i.Release());
}
