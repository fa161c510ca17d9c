using System.Numerics;
using Bladefield.Engine.Input;
using Raylib_cs;

namespace Bladefield.Platform;

/// <summary>
/// Fills the engine's <see cref="InputState"/> from the window once a frame, before the engine ticks.
/// The window reports a button's or key's edge only until its next poll, and a press and release
/// that fall between two polls cancel out there; so the window polls several times while it waits
/// for the next frame and <see cref="Sample"/> keeps every edge it sees, which <see cref="Fill"/>
/// then hands on in order. Where the X server's own button events can be read
/// (<see cref="X11RawInput"/>) they give the pointer's edges instead, and key taps besides, since
/// even a press and release inside one poll are two events there.
/// </summary>
public sealed class RaylibInput : IDisposable
{
    /// <summary>The gamepad that steers: the first one connected.</summary>
    public const int Gamepad = 0;

    /// <summary>Each key the game listens to, the window's name for it and its X key symbol.</summary>
    static readonly (Key Key, KeyboardKey Raylib, uint XKeysym)[] KeyMap =
    [
        (Key.W, KeyboardKey.W, 0x77), (Key.A, KeyboardKey.A, 0x61), (Key.S, KeyboardKey.S, 0x73), (Key.D, KeyboardKey.D, 0x64),
        (Key.Up, KeyboardKey.Up, 0xff52), (Key.Down, KeyboardKey.Down, 0xff54), (Key.Left, KeyboardKey.Left, 0xff51), (Key.Right, KeyboardKey.Right, 0xff53),
        (Key.Escape, KeyboardKey.Escape, 0xff1b), (Key.F11, KeyboardKey.F11, 0xffc8), (Key.Space, KeyboardKey.Space, 0x20), (Key.Enter, KeyboardKey.Enter, 0xff0d),
        (Key.F3, KeyboardKey.F3, 0xffc0),
    ];

    readonly List<(bool Down, Vector2 At)> pointerEdges = [];
    readonly bool[] tapped = new bool[KeyMap.Length];
    readonly X11RawInput? server = X11RawInput.Open();
    readonly Dictionary<int, int> keyIndexByCode = [];
    readonly Action<bool> addServerEdge;
    readonly Action<int> addServerKey;
    Vector2 sampledAt;

    public RaylibInput()
    {
        // Only clicks on the game's window, and keys while it has the keyboard, are the game's.
        addServerEdge = down =>
        {
            if (Raylib.IsCursorOnScreen()) pointerEdges.Add((down, sampledAt));
        };
        addServerKey = code =>
        {
            if (Raylib.IsWindowFocused() && keyIndexByCode.TryGetValue(code, out int i)) tapped[i] = true;
        };
        if (server is null) return;
        for (int i = 0; i < KeyMap.Length; i++)
            if (server.KeyCode(KeyMap[i].XKeysym) is > 0 and var code) keyIndexByCode.TryAdd(code, i);
    }

    /// <summary>Keeps the edges of the poll just made; call after every poll of the window.</summary>
    public void Sample()
    {
        sampledAt = Raylib.GetMousePosition();
        if (server is not null) server.Drain(addServerEdge, addServerKey);
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pointerEdges.Add((true, sampledAt));
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) pointerEdges.Add((false, sampledAt));
        }
        for (int i = 0; i < KeyMap.Length; i++)
            if (Raylib.IsKeyPressed(KeyMap[i].Raylib)) tapped[i] = true;
    }

    /// <summary>Reads the window's input; without <paramref name="readPointer"/> the pointer is left to whoever drives it (a script).</summary>
    public void Fill(InputState state, bool readPointer = true)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.BeginFrame();
        state.SetScreenSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        if (readPointer)
        {
            FillPointer(state);
            state.TurnWheel(Raylib.GetMouseWheelMove());
        }
        pointerEdges.Clear();

        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (key, raylibKey, _) = KeyMap[i];
            // A tap that went down and up between two frames still counts as a press this frame.
            if (tapped[i]) state.SetKey(key, true);
            state.SetKey(key, Raylib.IsKeyDown(raylibKey));
            tapped[i] = false;
        }

        bool connected = Raylib.IsGamepadAvailable(Gamepad);
        var stick = connected
            // The pad's y axis points towards the player; the engine's points away.
            ? new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY))
            : Vector2.Zero;
        state.SetGamepad(connected, stick);
    }

    void FillPointer(InputState state)
    {
        // The edges since the last frame, in the order they came, each where the pointer was then.
        foreach (var (down, at) in pointerEdges)
        {
            state.MovePointer(at);
            if (down && !state.PointerDown) state.Press(at);
            else if (!down && state.PointerDown) state.Release();
        }
        var position = Raylib.GetMousePosition();
        state.MovePointer(position);
        // Edges can go missing while the window is out of focus; the held state is the truth.
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held && !state.PointerDown) state.Press(position);
        else if (!held && state.PointerDown) state.Release();
    }

    public void Dispose() => server?.Dispose();
}
