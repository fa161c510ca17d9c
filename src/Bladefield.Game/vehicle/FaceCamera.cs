using Bladefield.Engine.Core;

namespace Bladefield.Game.Vehicle;

/// <summary>
/// Keeps an in-world element (a sign) turned the same way as the camera, after everything has
/// moved in the frame. The view here is whichever camera object is active, and the game switches
/// between several, so the camera is taken when created and taken again whenever the view changes.
/// </summary>
public sealed class FaceCamera : Component
{
    public Transform? cam;

    protected override void OnCreated() => cam = Runtime.Rendering.ActiveCamera?.Transform;

    protected override void OnLateFrame()
    {
        cam = Runtime.Rendering.ActiveCamera?.Transform ?? cam;
        if (cam is not null) Transform.Forward = cam.Forward;
    }
}
