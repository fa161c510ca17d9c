using System.Numerics;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;

namespace Bladefield.Tests.Support;

/// <summary>The buildings' signs as the player sees them: where their letters lie on the window, through the camera in use.</summary>
public static class BuildingSigns
{
    public static List<(string Text, UiRect Letters)> OnScreen(GameFixture game, int width, int height)
    {
        var camera = game.Runtime.Rendering.ActiveCamera!;
        float scale = UiScreen.Scale(width, height);
        var seen = new List<(string, UiRect)>();
        foreach (var sign in game.Runtime.Scene.FindAll<WorldLabel>(includeInactive: false).Where(l => l.GameObject.Name == SceneNames.BuildingSign))
        {
            if (sign.ScreenPoint(camera, width, height) is not { } at) continue;
            var size = new Vector2(ITextMeasure.Estimate.Width(sign.text, sign.fontSize), sign.fontSize) * scale;
            seen.Add((sign.text, new UiRect(at.X - size.X / 2f, at.Y - size.Y / 2f, size.X, size.Y)));
        }
        return seen;
    }
}
