using Bladefield.Engine.Services;

namespace Bladefield.Platform;

/// <summary>
/// The desktop's haptics: none. The raylib build the app ships with runs on GLFW, which cannot drive
/// a gamepad's motors: its vibration call only prints that it is not available on this platform, so
/// calling it per kill would flood the console for nothing. Impulses are therefore dropped here.
/// </summary>
public sealed class GamepadHaptics : IHaptics
{
    public string Backend => "none";

    public int Impulses => 0;

    public void LightImpulse() { }

    public void MediumImpulse() { }
}
