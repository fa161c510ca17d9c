using Bladefield.Engine.Core;
using Bladefield.Engine.Input;
using Bladefield.Engine.Services;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Menus;

/// <summary>
/// The game's keys and its pause: Escape puts away the open panel first (by its own close button,
/// so the panel's close actions run), and with none open pauses the game on the pause menu, or, on
/// the menu, plays on. While the menu or a panel that pauses (the level map) is shown, the world
/// stands still and only the UI runs. F11 switches the full screen. The menu starts a new game after
/// asking: the scene is torn down, the store copies the old game aside and forgets it, and the scene
/// is built again.
/// </summary>
[RunsWhilePaused]
public sealed class PauseMenu : Component
{
    public const string SoundOnLabel = "Sound: On";
    public const string SoundOffLabel = "Sound: Off";
    public const string HapticsOnLabel = "Haptics: On";
    public const string HapticsOffLabel = "Haptics: Off";
    public const string WindowedLabel = "Window";

    public GameObject menu = null!;
    /// <summary>The question before a new game; Escape puts it away first.</summary>
    public GameObject newGameQuestion = null!;
    /// <summary>The close buttons of the panels that Escape puts away, looked at from the last to the first.</summary>
    public List<UiButton> panelCloseButtons = [];
    /// <summary>Panels that pause the world while they are shown.</summary>
    public List<GameObject> pausingPanels = [];
    public UiButton soundButton = null!;
    public UiButton hapticsButton = null!;
    public UiButton fullScreenButton = null!;
    public BoolScriptableData soundOn = null!;
    public BoolScriptableData hapticsOn = null!;
    /// <summary>Stored keys a new game keeps (the player's settings, not the progress).</summary>
    public string[] keptOnNewGame = [];

    public bool IsOpen => menu.ActiveSelf;

    IGameWindow? Window => Runtime.Services.Find<IGameWindow>();

    protected override void OnFrame()
    {
        if (Runtime.Services.Find<InputState>() is { } input)
        {
            if (input.WasPressed(Key.F11)) ToggleFullScreen();
            if (input.WasPressed(Key.Escape)) Back();
        }
        Runtime.Paused = IsOpen || pausingPanels.Exists(p => p.ActiveInHierarchy);
        if (IsOpen) ShowSwitches();
    }

    /// <summary>The menu's switch buttons say how things stand.</summary>
    void ShowSwitches()
    {
        soundButton.label = soundOn.Value ? SoundOnLabel : SoundOffLabel;
        hapticsButton.label = hapticsOn.Value ? HapticsOnLabel : HapticsOffLabel;
        fullScreenButton.label = Window is { IsFullScreen: true } ? WindowedLabel : SceneNames.FullScreenLabel;
    }

    /// <summary>What Escape does: put away the question, the menu or the open panel, in that order; else pause.</summary>
    public void Back()
    {
        if (newGameQuestion.ActiveSelf) newGameQuestion.SetActive(false);
        else if (IsOpen) Resume();
        else if (OpenPanelClose() is { } close) close.Click();
        else Pause();
    }

    public void Pause()
    {
        menu.SetActive(true);
        Runtime.Paused = true;
    }

    public void Resume()
    {
        newGameQuestion.SetActive(false);
        menu.SetActive(false);
        Runtime.Paused = pausingPanels.Exists(p => p.ActiveInHierarchy);
    }

    public void AskNewGame() => newGameQuestion.SetActive(true);

    /// <summary>
    /// Sets the saved game aside and starts from the beginning. The store starts over only once the
    /// old scene is torn down: what its destroy hooks save (bills still jumping to the bank) belongs
    /// to the game set aside, not to the new one.
    /// </summary>
    public void StartNewGame()
    {
        var store = Runtime.Services.Get<ISettingsStore>();
        var keep = keptOnNewGame;
        var log = Log;
        Runtime.RequestReload(() =>
        {
            store.StartOver(keep);
            log.Info("New game started");
        });
    }

    public void ToggleFullScreen() => Window?.ToggleFullScreen();

    public void Quit() => Window?.Quit();

    UiButton? OpenPanelClose()
    {
        for (int i = panelCloseButtons.Count - 1; i >= 0; i--)
            if (panelCloseButtons[i].CanBePressed) return panelCloseButtons[i];
        return null;
    }

}
