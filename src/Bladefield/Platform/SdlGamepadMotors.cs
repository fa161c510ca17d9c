using SDL;

namespace Bladefield.Platform;

/// <summary>
/// Gamepad motors through SDL3, whose gamepad support (unlike the window library's) can drive
/// them. Only SDL's gamepad subsystem is started, with SDL's signal handlers left out so the
/// terminal's Ctrl+C still ends the game. A missing library or a failed start makes the motors
/// unavailable instead of failing.
/// </summary>
public sealed unsafe class SdlGamepadMotors : IGamepadMotors, IDisposable
{
    SDL_Gamepad* gamepad;
    bool started;

    public SdlGamepadMotors()
    {
        try
        {
            SDL3.SDL_SetHint(SDL3.SDL_HINT_NO_SIGNAL_HANDLERS, "1"u8);
            started = SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
            if (!started) Unavailable = $"SDL could not start its gamepad support ({SDL3.SDL_GetError()})";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Unavailable = $"the SDL3 library cannot be loaded ({e.Message})";
        }
    }

    public string? Unavailable { get; }

    public string? FindGamepad()
    {
        if (!started) return null;
        SDL3.SDL_UpdateGamepads();
        if (gamepad is not null && !SDL3.SDL_GamepadConnected(gamepad))
        {
            SDL3.SDL_CloseGamepad(gamepad);
            gamepad = null;
        }
        if (gamepad is null)
        {
            using var connected = SDL3.SDL_GetGamepads();
            if (connected is null || connected.Count == 0) return null;
            gamepad = SDL3.SDL_OpenGamepad(connected[0]);
            if (gamepad is null) return null;
        }
        return SDL3.SDL_GetGamepadName(gamepad) ?? "gamepad";
    }

    public bool Rumble(ushort lowMotor, ushort highMotor, uint milliseconds) =>
        gamepad is not null && SDL3.SDL_RumbleGamepad(gamepad, lowMotor, highMotor, milliseconds);

    public void Dispose()
    {
        if (!started) return;
        if (gamepad is not null) SDL3.SDL_CloseGamepad(gamepad);
        gamepad = null;
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        started = false;
    }
}
