using System.Numerics;
using Bladefield.Engine.Input;
using Raylib_cs;

namespace Bladefield.Platform;

/// <summary>Fills the engine's <see cref="InputState"/> from the window once a frame, before the engine ticks.</summary>
public sealed class RaylibInput
{
    /// <summary>The gamepad that steers: the first one connected.</summary>
    public const int Gamepad = 0;

    static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Escape, KeyboardKey.Escape), (Key.F11, KeyboardKey.F11), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
    ];

    /// <summary>Reads the window's input; without <paramref name="readPointer"/> the pointer is left to whoever drives it (a script).</summary>
    public static void Fill(InputState state, bool readPointer = true)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.BeginFrame();
        state.SetScreenSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        if (readPointer) FillPointer(state);

        foreach (var (key, raylibKey) in KeyMap) state.SetKey(key, Raylib.IsKeyDown(raylibKey));

        bool connected = Raylib.IsGamepadAvailable(Gamepad);
        var stick = connected
            // The pad's y axis points towards the player; the engine's points away.
            ? new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY))
            : Vector2.Zero;
        state.SetGamepad(connected, stick);
    }

    static void FillPointer(InputState state)
    {
        var position = Raylib.GetMousePosition();
        state.MovePointer(position);
        // A press and a release can both fall within one frame: take them in that order.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !state.PointerDown) state.Press(position);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && state.PointerDown) state.Release();
        // Edges can go missing while the window is out of focus; the held state is the truth.
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !state.PointerDown) state.Press(position);
        else if (!down && state.PointerDown) state.Release();
    }
}
