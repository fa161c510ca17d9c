using Bladefield.Engine.Core;
using Bladefield.Engine.UI;
using Transform = Bladefield.Engine.Core.Transform;

namespace Bladefield.Rendering;

/// <summary>How a panel of the screen UI reaches the screen this frame.</summary>
public enum PanelDraw
{
    /// <summary>Drawn element by element, as it changed lately (or caching is off).</summary>
    Live,

    /// <summary>Steady, but the cache does not hold it as it is now: drawn into the cache, then copied from it.</summary>
    Refresh,

    /// <summary>Copied from the cache, which holds it exactly as it is now.</summary>
    Cached,
}

/// <summary>
/// A panel: an element just under a root of the screen UI (the HUD's boxes and buttons, the shop,
/// the level map, the pause menu) with everything below it, <see cref="Count"/> entries of
/// <see cref="UiDrawList.Elements"/> from <see cref="First"/>.
/// </summary>
public readonly record struct UiPanel(UiElement Root, int First, int Count, PanelDraw Draw);

/// <summary>
/// What the screen UI draws this frame: the labels that hang in the world (the enabled ones the
/// runtime keeps), and, found by one walk of the root objects that carry an element (the HUD), the
/// visible elements in scene order (later over earlier) grouped into panels, and the joysticks. It also decides, without any drawing, which panels can come from the cache: a panel
/// is cached once nothing in it has changed for <see cref="SteadyFrames"/> frames, where a change is
/// a new <see cref="UiElement.Revision"/> of its root (every drawn value's setter and every enabling
/// of a drawn component grows it), a move of any of its objects (<see cref="Transform.Version"/>), a
/// different number of objects in it, another window size, or other drawing settings. Anything
/// animated (a tween, a flash, a scroll) changes every frame and so is always drawn live.
/// </summary>
public sealed class UiDrawList
{
    /// <summary>Frames a panel must stay unchanged before it is drawn into the cache.</summary>
    public const int SteadyFrames = 3;

    readonly List<(Transform Transform, int Depth, int Panel)> stack = [];
    readonly List<WorldLabel> worldLabels = [];
    readonly List<(GameObject Object, UiElement Element)> elements = [];
    readonly List<Joystick> sticks = [];
    readonly List<UiPanel> panels = [];
    readonly List<PanelKey> keys = [];
    readonly Dictionary<UiElement, PanelState> states = [];
    long frame;

    /// <summary>Whether steady panels come from the cache; off, every panel is drawn live.</summary>
    public bool Caching { get; set; } = true;

    public IReadOnlyList<WorldLabel> WorldLabels => worldLabels;

    /// <summary>The visible elements in drawing order; the panels are runs of it, elements of a root itself belong to none.</summary>
    public IReadOnlyList<(GameObject Object, UiElement Element)> Elements => elements;

    public IReadOnlyList<Joystick> Sticks => sticks;

    /// <summary>The panels in drawing order.</summary>
    public IReadOnlyList<UiPanel> Panels => panels;

    /// <summary>
    /// Walks the active objects under the roots with an element depth-first, parents before children, in scene order, and
    /// decides how each panel is drawn in a window of that size; <paramref name="settings"/> stands
    /// for the renderer's drawing settings, so a change of them redraws every panel.
    /// </summary>
    public void Collect(EngineRuntime runtime, int width, int height, int settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        worldLabels.Clear();
        elements.Clear();
        sticks.Clear();
        panels.Clear();
        keys.Clear();
        frame++;
        var labels = runtime.Rendering.Labels;
        for (int l = 0; l < labels.Count; l++) worldLabels.Add(labels[l]);
        // The world's objects (thousands of them in a crowd) hold no screen UI: only the UI's roots are walked.
        var roots = runtime.Scene.Roots;
        for (int r = roots.Count - 1; r >= 0; r--)
            if (roots[r].GetComponent<UiElement>() is not null) stack.Add((roots[r].Transform, 0, -1));
        while (stack.Count > 0)
        {
            var (t, depth, panel) = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            var go = t.GameObject;
            if (!go.ActiveInHierarchy) continue;
            int below = depth;
            UiElement? element = null;
            // One look through the object's components finds both kinds.
            var components = go.Components;
            for (int k = 0; k < components.Count; k++)
                switch (components[k])
                {
                    case Joystick { IsActiveAndEnabled: true } stick:
                        sticks.Add(stick);
                        break;
                    case UiElement first when element is null:
                        element = first;
                        break;
                }
            if (element is not null)
            {
                // An element under exactly one other element starts a panel.
                if (depth == 1)
                {
                    panel = panels.Count;
                    panels.Add(new UiPanel(element, elements.Count, 0, PanelDraw.Live));
                    keys.Add(new PanelKey(element.Revision, 0, 0, width, height, settings));
                }
                if (element.IsVisible)
                {
                    elements.Add((go, element));
                    if (panel >= 0) panels[panel] = panels[panel] with { Count = panels[panel].Count + 1 };
                }
                below = depth + 1;
            }
            if (panel >= 0)
            {
                var key = keys[panel];
                keys[panel] = key with { Objects = key.Objects + 1, Moves = key.Moves + t.Version };
            }
            var children = t.Children;
            for (int c = children.Count - 1; c >= 0; c--) stack.Add((children[c], below, panel));
        }
        for (int p = 0; p < panels.Count; p++) panels[p] = panels[p] with { Draw = Decide(panels[p].Root, keys[p]) };
        foreach (var (root, state) in states)
            if (state.Seen != frame) states.Remove(root);
    }

    /// <summary>Tells the list that the cache now holds <paramref name="panel"/> as it was collected.</summary>
    public void Held(UiElement panel)
    {
        if (states.TryGetValue(panel, out var state)) state.Held = state.Last;
    }

    /// <summary>Tells the list that the cache holds nothing any more (it was cleared or made anew).</summary>
    public void ForgetAll()
    {
        foreach (var state in states.Values) state.Held = null;
    }

    PanelDraw Decide(UiElement root, PanelKey key)
    {
        if (!states.TryGetValue(root, out var state)) states[root] = state = new PanelState { Last = key };
        else if (state.Last != key)
        {
            state.Last = key;
            state.Steady = 0;
        }
        else if (state.Steady < SteadyFrames) state.Steady++;
        state.Seen = frame;
        if (!Caching || state.Steady < SteadyFrames) return PanelDraw.Live;
        return state.Held == key ? PanelDraw.Cached : PanelDraw.Refresh;
    }

    /// <summary>Everything that, changed, changes how a panel looks.</summary>
    readonly record struct PanelKey(int Revision, int Objects, long Moves, int Width, int Height, int Settings);

    sealed class PanelState
    {
        public PanelKey Last;
        public PanelKey? Held;
        public int Steady;
        public long Seen;
    }
}
