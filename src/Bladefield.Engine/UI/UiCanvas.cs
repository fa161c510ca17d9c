using Bladefield.Engine.Core;
using Bladefield.Engine.Input;

namespace Bladefield.Engine.UI;

/// <summary>
/// The root of the screen UI: turns pointer presses into button clicks. A button is clicked when the
/// pointer goes down on it and comes up still over it.
/// </summary>
[RunsWhilePaused]
public sealed class UiCanvas : Component
{
    [NotCopied] UiButton? pressed;
    [NotCopied] long pressesSeen, releasesSeen;

    /// <summary>Lets the press in progress click nothing when it comes up: it has become a drag of something else (a scrolled list).</summary>
    public void CancelPress() => pressed = null;

    /// <summary>The button under a press that has not come up yet.</summary>
    public UiButton? PressedButton => pressed;

    protected internal override void OnFrame()
    {
        var input = Runtime.Services.Find<InputState>();
        if (input is null) return;
        var size = UiScreen.SizeOf(Runtime);
        if (input.PointerPresses != pressesSeen)
        {
            pressesSeen = input.PointerPresses;
            pressed = UiScreen.ButtonAt(Runtime, input.PointerPosition, size.X, size.Y);
        }
        if (input.PointerReleases != releasesSeen)
        {
            releasesSeen = input.PointerReleases;
            var under = UiScreen.ButtonAt(Runtime, input.PointerPosition, size.X, size.Y);
            if (pressed is not null && ReferenceEquals(under, pressed)) pressed.Click();
            pressed = null;
        }
    }

    // Presses from before the canvas was enabled belong to no button of it.
    protected internal override void OnEnabled()
    {
        var input = Runtime.Services.Find<InputState>();
        pressesSeen = input?.PointerPresses ?? 0;
        releasesSeen = input?.PointerReleases ?? 0;
    }

    protected internal override void OnDisabled() => pressed = null;
}
