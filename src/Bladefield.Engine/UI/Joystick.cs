using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Input;

namespace Bladefield.Engine.UI;

/// <summary>
/// The on-screen stick: a horizontal and a vertical deflection, each -1..1 (right and forward
/// positive). It floats: a pointer press anywhere but on a button starts a drag, the stick is drawn
/// where the press began and its knob follows the pointer within <see cref="radius"/>; letting go
/// centres it. WASD or the arrow keys and a gamepad's left stick deflect it too; of the three the
/// largest deflection wins. An override (a script's or the bot's) beats them all until cleared.
/// Input is read once a frame, on first use, so physics steps see this frame's deflection.
/// The stick is drawn where it does not hide <see cref="keepClearOf"/>: a drag that begins over that
/// object's place on screen draws its stick moved aside (the deflection is measured from the press
/// all the same).
/// </summary>
public sealed class Joystick : Component
{
    /// <summary>How far the knob travels for full deflection, in reference pixels.</summary>
    public float radius = 90f;

    /// <summary>Gamepad deflections shorter than this count as centred.</summary>
    public float gamepadDeadZone = 0.15f;

    /// <summary>What the drawn stick must not cover (the player's vehicle); null draws it at the press.</summary>
    public Transform? keepClearOf;

    /// <summary>How far from <see cref="keepClearOf"/>'s screen point the stick's centre stays, in stick radii.</summary>
    public float keepClearRadii = 2.2f;

    [NotCopied] long refreshedFrame = -1;
    [NotCopied] long pressesSeen;
    [NotCopied] Vector2 deflection;
    [NotCopied] Vector2? overrideDeflection;

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    public Vector2 Direction
    {
        get
        {
            Refresh();
            return overrideDeflection ?? deflection;
        }
    }

    /// <summary>True while a pointer drag holds the stick.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Where the drag began, in window pixels from the top-left: the stick's centre.</summary>
    public Vector2 DragOrigin { get; private set; }

    /// <summary>Where the knob is, in window pixels, measured from <see cref="DragOrigin"/>.</summary>
    public Vector2 KnobPosition { get; private set; }

    /// <summary>Where the stick's base is drawn: the drag's origin, moved off the kept-clear object.</summary>
    public Vector2 DrawnCentre { get; private set; }

    /// <summary>Where the knob is drawn, the same distance from <see cref="DrawnCentre"/> as the knob from the origin.</summary>
    public Vector2 DrawnKnob => DrawnCentre + (KnobPosition - DragOrigin);

    /// <summary>The knob's reach in window pixels, for the current window.</summary>
    public float ScreenRadius { get; private set; }

    public bool HasOverride => overrideDeflection is not null;

    /// <summary>Holds the stick at (<paramref name="horizontal"/>, <paramref name="vertical"/>), each clamped to -1..1, whatever the player does.</summary>
    public void SetOverride(float horizontal, float vertical) =>
        overrideDeflection = new Vector2(Math.Clamp(horizontal, -1f, 1f), Math.Clamp(vertical, -1f, 1f));

    public void ClearOverride() => overrideDeflection = null;

    // A press from before the stick was enabled belongs to no drag of it.
    protected internal override void OnEnabled() => pressesSeen = Runtime.Services.Find<InputState>()?.PointerPresses ?? 0;

    protected internal override void OnFrame() => Refresh();

    protected internal override void OnDisabled()
    {
        EndDrag();
        deflection = Vector2.Zero;
    }

    void Refresh()
    {
        if (!IsActiveAndEnabled)
        {
            deflection = Vector2.Zero;
            return;
        }
        long frame = Time.FrameCount;
        if (frame == refreshedFrame) return;
        refreshedFrame = frame;

        var input = Runtime.Services.Find<InputState>();
        if (input is null)
        {
            deflection = Vector2.Zero;
            return;
        }
        var drag = FollowPointer(input);
        var keys = FromKeys(input);
        var pad = FromGamepad(input);
        deflection = Largest(Largest(drag, keys), pad);
    }

    Vector2 FollowPointer(InputState input)
    {
        var size = UiScreen.SizeOf(Runtime);
        ScreenRadius = radius * UiScreen.Scale(size.X, size.Y);
        bool pressed = input.PointerPresses != pressesSeen;
        pressesSeen = input.PointerPresses;

        if (!IsDragging && pressed && input.PointerDown
            && UiScreen.ButtonAt(Runtime, input.PointerPosition, size.X, size.Y) is null && UiModal.Top(Runtime) is null)
        {
            IsDragging = true;
            DragOrigin = input.PointerPosition;
            DrawnCentre = ClearOfKeptObject(DragOrigin, size);
        }
        if (!IsDragging) return Vector2.Zero;
        if (!input.PointerDown)
        {
            EndDrag();
            return Vector2.Zero;
        }

        var offset = input.PointerPosition - DragOrigin;
        float length = offset.Length();
        if (length > ScreenRadius && length > 0f) offset *= ScreenRadius / length;
        KnobPosition = DragOrigin + offset;
        if (ScreenRadius <= 0f) return Vector2.Zero;
        // Screen y grows downwards; pushing the knob up drives forward.
        return new Vector2(offset.X, -offset.Y) / ScreenRadius;
    }

    /// <summary>The drag's origin, or, when that lies too near the kept-clear object on screen, a point pushed away from it.</summary>
    Vector2 ClearOfKeptObject(Vector2 origin, Vector2 size)
    {
        if (keepClearOf is null || Runtime.Rendering.ActiveCamera is not { } camera) return origin;
        var p = camera.WorldToScreenPoint(keepClearOf.Position, size.X, size.Y);
        if (p.Z <= camera.nearClipPlane) return origin;
        var kept = new Vector2(p.X, size.Y - p.Y);
        float clear = ScreenRadius * keepClearRadii;
        var away = origin - kept;
        float distance = away.Length();
        if (distance >= clear) return origin;
        // Straight below when the press is right on it: the lower screen is the stick's usual place.
        var direction = distance > 1e-3f ? away / distance : Vector2.UnitY;
        var moved = kept + direction * clear;
        // Keep the whole stick on the screen.
        return Vector2.Clamp(moved, new Vector2(ScreenRadius), size - new Vector2(ScreenRadius));
    }

    void EndDrag()
    {
        IsDragging = false;
        KnobPosition = DragOrigin;
    }

    static Vector2 FromKeys(InputState input)
    {
        float h = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        float v = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        var keys = new Vector2(h, v);
        // A diagonal is full deflection, not more.
        return keys.LengthSquared() > 1f ? Vector2.Normalize(keys) : keys;
    }

    static float Axis(InputState input, Key a, Key b) => input.IsHeld(a) || input.IsHeld(b) ? 1f : 0f;

    Vector2 FromGamepad(InputState input)
    {
        if (!input.GamepadConnected) return Vector2.Zero;
        var stick = input.LeftStick;
        float length = stick.Length();
        if (length < gamepadDeadZone) return Vector2.Zero;
        return length > 1f ? stick / length : stick;
    }

    static Vector2 Largest(Vector2 a, Vector2 b) => b.LengthSquared() > a.LengthSquared() ? b : a;
}
