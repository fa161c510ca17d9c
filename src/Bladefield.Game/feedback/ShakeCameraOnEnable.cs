using Bladefield.Engine.Core;
using Bladefield.Game.Vehicle;

namespace Bladefield.Game.Feedback;

/// <summary>Each time its object is enabled (a pooled blast handed out), shakes the camera in view, if it can shake.</summary>
public sealed class ShakeCameraOnEnable : Component
{
    public float amplitude = 0.35f;
    public float seconds = 0.3f;

    protected override void OnEnabled() =>
        Runtime.Rendering.ActiveCamera?.GetComponent<CameraShake>()?.Shake(amplitude, seconds);
}
