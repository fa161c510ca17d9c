using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.UI;

/// <summary>
/// A rectangle of the screen UI, laid out inside the rectangle of the nearest element on an ancestor
/// object (or the whole window). Everything is measured in reference pixels of a 1280 x 720 screen
/// and scaled with the window (<see cref="UiScreen"/>); points run from the top-left, y down.
/// The anchors pick a point or a span of the parent (0..1 each way); <see cref="anchoredPosition"/>
/// moves the pivot from the anchor point; <see cref="sizeDelta"/> is the size, added to the span
/// when the anchors are apart (a negative value insets). The object's local scale, x and y, scales
/// the rectangle about its pivot, and with it its children (a punch on a button grows its label too).
/// </summary>
public sealed class UiElement : Component
{
    Vector2 min = new(0.5f, 0.5f), max = new(0.5f, 0.5f), pivotAt = new(0.5f, 0.5f), position, size = new(100f, 100f);
    bool clips;
    int revision;

    public Vector2 anchorMin { get => min; set => Lay(ref min, value); }
    public Vector2 anchorMax { get => max; set => Lay(ref max, value); }
    public Vector2 pivot { get => pivotAt; set => Lay(ref pivotAt, value); }
    public Vector2 anchoredPosition { get => position; set => Lay(ref position, value); }
    public Vector2 sizeDelta { get => size; set => Lay(ref size, value); }

    /// <summary>Children are drawn only inside this element's rectangle (a scroll view's window).</summary>
    public bool clipChildren { get => clips; set => Lay(ref clips, value); }

    /// <summary>
    /// Grows whenever something drawn by this element or by anything below it changes: a value set
    /// to something new, or a drawn component enabled or disabled (see <see cref="UiLook"/>). Moves
    /// of the objects themselves show in their <see cref="Transform.Version"/>.
    /// </summary>
    public int Revision => revision;

    internal void Grow() => revision++;

    /// <summary>Sets a value of the layout; the elements below are laid out inside this one, so a change reaches them too.</summary>
    void Lay<T>(ref T field, T value)
    {
        if (UiLook.Set(this, ref field, value) && GameObjectOrNull is { } go) GrowBelow(go.Transform);
    }

    static void GrowBelow(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponent<UiElement>()?.Grow();
            GrowBelow(children[i]);
        }
    }

    protected internal override void OnEnabled() => UiLook.Changed(this);

    protected internal override void OnDisabled() => UiLook.Changed(this);

    /// <summary>Drawn and hit only while enabled on an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>Places the element at one anchor point of its parent.</summary>
    public UiElement Anchor(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        pivot = pivotPoint ?? anchor;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by <paramref name="inset"/> reference pixels on every side.</summary>
    public UiElement Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>The element's rectangle in window pixels for a window of that size.</summary>
    public UiRect ScreenRect(float screenWidth, float screenHeight) => Layout(screenWidth, screenHeight).Rect;

    /// <summary>
    /// The element's rectangle in window pixels, and the window pixels per reference pixel inside it
    /// (its content scale): the window's scale times the local scales of the element and its
    /// ancestors, so a panel shrunk to fit the window shrinks its texts with it.
    /// </summary>
    public (UiRect Rect, float ContentScale) Placement(float screenWidth, float screenHeight)
    {
        var (rect, own) = Layout(screenWidth, screenHeight);
        return (rect, UiScreen.Scale(screenWidth, screenHeight) * MathF.Min(own.X, own.Y));
    }

    /// <summary>The nearest ancestor element that clips its children, or null when nothing clips this one.</summary>
    public UiElement? ClippedBy
    {
        get
        {
            for (var parent = ParentElement; parent is not null; parent = parent.ParentElement)
                if (parent.clipChildren) return parent;
            return null;
        }
    }

    /// <summary>
    /// Whether the element's centre lies inside the window of the element that clips it (always, when
    /// nothing does): a button scrolled out of its window cannot be pressed. Sizes scale alike, so the
    /// reference screen answers for every window.
    /// </summary>
    public bool InsideClip => ClippedBy is not { } clip
        || clip.ScreenRect(UiScreen.ReferenceWidth, UiScreen.ReferenceHeight).Contains(ScreenRect(UiScreen.ReferenceWidth, UiScreen.ReferenceHeight).Center);

    /// <summary>The element's parent element: the nearest one on an ancestor object.</summary>
    public UiElement? ParentElement
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<UiElement>() is { } element) return element;
            return null;
        }
    }

    (UiRect Rect, Vector2 Scale) Layout(float screenWidth, float screenHeight)
    {
        float screenScale = UiScreen.Scale(screenWidth, screenHeight);
        var (parentRect, parentScale) = ParentElement is { } parent
            ? parent.Layout(screenWidth, screenHeight)
            : (new UiRect(0f, 0f, screenWidth, screenHeight), Vector2.One);

        var pixels = parentScale * screenScale;
        var spanMin = parentRect.PointAt(anchorMin);
        var spanMax = parentRect.PointAt(anchorMax);
        var size = spanMax - spanMin + sizeDelta * pixels;
        var pivotPoint = Vector2.Lerp(spanMin, spanMax, pivot) + anchoredPosition * pixels;

        var ownScale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        size *= ownScale;
        var min = pivotPoint - size * pivot;
        return (new UiRect(min.X, min.Y, size.X, size.Y), parentScale * ownScale);
    }
}
