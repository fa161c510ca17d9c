namespace Bladefield.Engine.Services;

/// <summary>What the game may ask of the window it is shown in; found through the runtime's services.</summary>
public interface IGameWindow
{
    bool IsFullScreen { get; }

    /// <summary>Switches between a window and the full screen.</summary>
    void ToggleFullScreen();

    /// <summary>Ends the game after the current frame.</summary>
    void Quit();
}
