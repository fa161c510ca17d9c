using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Input;
using Bladefield.Engine.UI;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.UI;

/// <summary>A runtime with input and a screen canvas; buttons are added on it by hand.</summary>
public sealed class UiFixture
{
    public UiFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        Input.SetScreenSize(screenWidth, screenHeight);
        Host.Runtime.Services.Set(Input);
        Canvas = Host.Create("Canvas").AddComponent<UiCanvas>();
    }

    public TestHost Host { get; } = new();
    public InputState Input { get; } = new();
    public UiCanvas Canvas { get; }
    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>A button centred at <paramref name="centre"/> (reference pixels from the screen centre) that counts its clicks.</summary>
    public (UiButton Button, Func<int> Clicks) Button(string label, Vector2 centre, Vector2 size)
    {
        int clicks = 0;
        var go = Host.Create(label, Canvas.Transform);
        go.AddComponent<UiElement>(e =>
        {
            e.anchoredPosition = centre;
            e.sizeDelta = size;
        });
        var button = go.AddComponent<UiButton>(b =>
        {
            b.label = label;
            b.onClick.Add(() => clicks++);
        });
        return (button, () => clicks);
    }

    /// <summary>Starts a frame of input, as the app does before each tick.</summary>
    public UiFixture Frame(Action<InputState>? fill = null)
    {
        Input.BeginFrame();
        fill?.Invoke(Input);
        Host.Frames(1);
        return this;
    }
}
