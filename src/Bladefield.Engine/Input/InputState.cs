using System.Numerics;

namespace Bladefield.Engine.Input;

/// <summary>
/// What the player is doing with pointer, keyboard and gamepad this frame. The app fills it before
/// every tick (<see cref="BeginFrame"/>, then the setters); tests fill it by hand. Pointer positions
/// are window pixels from the top-left corner, y down.
/// Presses and releases are also counted, so that a reader that looks once a frame sees every one of
/// them exactly once, even a press and release that fall within the same frame.
/// </summary>
public sealed class InputState
{
    public const int DefaultScreenWidth = 1280;
    public const int DefaultScreenHeight = 720;

    uint held;
    uint fromDevice;
    uint fromScript;
    uint pressedThisFrame;
    long pressesAtFrameStart;
    long releasesAtFrameStart;

    /// <summary>The window's drawable size in pixels.</summary>
    public int ScreenWidth { get; private set; } = DefaultScreenWidth;
    public int ScreenHeight { get; private set; } = DefaultScreenHeight;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }

    /// <summary>Pointer presses since the state was made; grows by one per press.</summary>
    public long PointerPresses { get; private set; }

    /// <summary>Pointer releases since the state was made; grows by one per release.</summary>
    public long PointerReleases { get; private set; }

    /// <summary>The pointer went down during this frame.</summary>
    public bool PointerPressed => PointerPresses != pressesAtFrameStart;

    /// <summary>The pointer went up during this frame.</summary>
    public bool PointerReleased => PointerReleases != releasesAtFrameStart;

    /// <summary>How far the mouse wheel turned this frame, in notches; positive away from the player (scrolls up).</summary>
    public float Wheel { get; private set; }

    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>The gamepad's left stick, each axis -1..1, x to the right and y away from the player (up).</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>Starts a new frame: the pressed flags of the last one are cleared.</summary>
    public void BeginFrame()
    {
        pressesAtFrameStart = PointerPresses;
        releasesAtFrameStart = PointerReleases;
        pressedThisFrame = 0;
        Wheel = 0f;
    }

    /// <summary>The wheel turned by <paramref name="notches"/> this frame.</summary>
    public void TurnWheel(float notches) => Wheel += notches;

    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    /// <summary>The pointer goes down at <paramref name="position"/>.</summary>
    public void Press(Vector2 position)
    {
        PointerPosition = position;
        PointerDown = true;
        PointerPresses++;
    }

    /// <summary>The pointer goes up where it is.</summary>
    public void Release()
    {
        PointerDown = false;
        PointerReleases++;
    }

    /// <summary>Holds or lets go of a key on the keyboard; going down counts as a press this frame.</summary>
    public void SetKey(Key key, bool down)
    {
        uint bit = 1u << (int)key;
        fromDevice = down ? fromDevice | bit : fromDevice & ~bit;
        Refresh(bit);
    }

    /// <summary>
    /// Holds or lets go of a key for a script, on top of the keyboard: the key is held while either
    /// holds it, so the window's own reading of the keyboard does not let go of a scripted key.
    /// </summary>
    public void SetScriptedKey(Key key, bool down)
    {
        uint bit = 1u << (int)key;
        fromScript = down ? fromScript | bit : fromScript & ~bit;
        Refresh(bit);
    }

    void Refresh(uint bit)
    {
        bool down = ((fromDevice | fromScript) & bit) != 0;
        if (down && (held & bit) == 0) pressedThisFrame |= bit;
        held = down ? held | bit : held & ~bit;
    }

    public bool IsHeld(Key key) => (held & (1u << (int)key)) != 0;

    /// <summary>The key went down during this frame.</summary>
    public bool WasPressed(Key key) => (pressedThisFrame & (1u << (int)key)) != 0;

    public void SetGamepad(bool connected, Vector2 leftStick)
    {
        GamepadConnected = connected;
        LeftStick = connected ? Vector2.Clamp(leftStick, -Vector2.One, Vector2.One) : Vector2.Zero;
    }
}
