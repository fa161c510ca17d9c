namespace Bladefield.Engine.Services;

/// <summary>The window of a run without one: it keeps what it was asked, so a script or test can see it.</summary>
public sealed class HeadlessWindow : IGameWindow
{
    public bool IsFullScreen { get; private set; }

    /// <summary>True once the game has asked to end.</summary>
    public bool QuitRequested { get; private set; }

    public void ToggleFullScreen() => IsFullScreen = !IsFullScreen;

    public void Quit() => QuitRequested = true;
}
