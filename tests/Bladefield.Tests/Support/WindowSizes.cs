namespace Bladefield.Tests.Support;

/// <summary>The window sizes the layout tests play the game at, and the game at one of them.</summary>
public static class WindowSizes
{
    /// <summary>The smallest window, the usual ones, tall ones and a narrow portrait, letterboxes and a 4:3.</summary>
    public static TheoryData<int, int> Every => new()
    {
        { 640, 360 }, { 1280, 720 }, { 1920, 1080 }, { 800, 900 }, { 700, 900 }, { 450, 900 }, { 1920, 600 }, { 2560, 600 }, { 1024, 768 },
    };

    /// <summary>The landscape windows of <see cref="Every"/> at 16:9 and wider.</summary>
    public static TheoryData<int, int> Wide => new() { { 640, 360 }, { 1280, 720 }, { 1920, 1080 }, { 1920, 600 }, { 2560, 600 } };

    public static GameFixture Game(int width, int height)
    {
        var game = new GameFixture();
        game.Input.SetScreenSize(width, height);
        return game.Frames(2);
    }
}
