using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Input;

namespace Bladefield.Engine.UI;

/// <summary>
/// The primary pointer as a steering drag reads it: its position in window pixels and whether it went
/// down or up this frame. While the pointer is not held, A/D, the left and right arrows and a
/// gamepad's left stick stand in for a horizontal drag: a hold begins at the pointer's place and
/// slides sideways at up to <see cref="keyDragSpeed"/> reference pixels a second; letting go ends it.
/// The real pointer takes over at once. Read once a frame, on first use or in its own frame hook.
/// </summary>
public sealed class DragPointer : Component
{
    /// <summary>How fast a full key or stick deflection drags, in reference pixels a second.</summary>
    public float keyDragSpeed = 600f;

    /// <summary>Stick deflections smaller than this count as none.</summary>
    public float gamepadDeadZone = 0.15f;

    [NotCopied] long refreshedFrame = -1;
    [NotCopied] long pressesSeen, releasesSeen;
    [NotCopied] bool standInHeld;
    [NotCopied] Vector2 position;
    [NotCopied] bool pressed, released;

    /// <summary>Where the pointer (or the stand-in drag) is, in window pixels from the top-left.</summary>
    public Vector2 Position
    {
        get { Refresh(); return position; }
    }

    /// <summary>The pointer (or a stand-in drag) went down this frame.</summary>
    public bool PressedThisFrame
    {
        get { Refresh(); return pressed; }
    }

    /// <summary>The pointer (or a stand-in drag) went up this frame.</summary>
    public bool ReleasedThisFrame
    {
        get { Refresh(); return released; }
    }

    // A press from before the pointer was watched belongs to no drag of it.
    protected internal override void OnEnabled()
    {
        var input = Runtime.Services.Find<InputState>();
        pressesSeen = input?.PointerPresses ?? 0;
        releasesSeen = input?.PointerReleases ?? 0;
        standInHeld = false;
    }

    protected internal override void OnFrame() => Refresh();

    void Refresh()
    {
        long frame = Time.FrameCount;
        if (frame == refreshedFrame) return;
        refreshedFrame = frame;
        pressed = released = false;
        var input = Runtime.Services.Find<InputState>();
        if (input is null) return;

        bool realPressed = input.PointerPresses != pressesSeen;
        bool realReleased = input.PointerReleases != releasesSeen;
        pressesSeen = input.PointerPresses;
        releasesSeen = input.PointerReleases;

        if (input.PointerDown || realPressed || realReleased)
        {
            // The real pointer takes over a stand-in drag: its press starts a fresh drag.
            standInHeld = false;
            position = input.PointerPosition;
            pressed = realPressed;
            released = realReleased;
            return;
        }

        float h = Horizontal(input);
        if (h != 0f)
        {
            if (!standInHeld)
            {
                standInHeld = true;
                pressed = true;
                position = input.PointerPosition;
                return;
            }
            var size = UiScreen.SizeOf(Runtime);
            position.X += h * keyDragSpeed * UiScreen.Scale(size.X, size.Y) * Time.DeltaTime;
            return;
        }

        if (standInHeld)
        {
            // Let go where the stand-in drag ended, so the release frame drags nothing extra.
            standInHeld = false;
            released = true;
            return;
        }
        position = input.PointerPosition;
    }

    float Horizontal(InputState input)
    {
        float keys = (input.IsHeld(Key.D) || input.IsHeld(Key.Right) ? 1f : 0f) - (input.IsHeld(Key.A) || input.IsHeld(Key.Left) ? 1f : 0f);
        if (keys != 0f) return keys;
        if (!input.GamepadConnected) return 0f;
        float x = input.LeftStick.X;
        return MathF.Abs(x) < gamepadDeadZone ? 0f : Math.Clamp(x, -1f, 1f);
    }
}
