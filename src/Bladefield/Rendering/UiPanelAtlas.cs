using Bladefield.Engine.UI;
using Raylib_cs;

namespace Bladefield.Rendering;

/// <summary>
/// The one render texture that holds the cached panels of the screen UI, each in a place of its own
/// (rows of places, filled left to right), so that every panel copied from it shares one texture and
/// one batch. When a panel no longer fits, every place is given up and the rows start again.
/// </summary>
public sealed class UiPanelAtlas : IDisposable
{
    readonly Dictionary<UiElement, (Slot Slot, Area Area)> places = [];
    RenderTexture2D texture;
    bool made;
    int rowX, rowY, rowHeight;

    /// <summary>A place in the texture, from its top-left corner, y down.</summary>
    public readonly record struct Slot(int X, int Y, int Width, int Height);

    /// <summary>The window pixels a panel covers, from the top-left, y down.</summary>
    public readonly record struct Area(int X, int Y, int Width, int Height);

    public RenderTexture2D Texture => texture;

    /// <summary>Makes the texture, or a larger one, so that it holds a panel as large as the window twice over; true when it was made anew (holding nothing).</summary>
    public bool Fit(int width, int height)
    {
        int w = PowerOfTwo(Math.Max(width, 1024)), h = PowerOfTwo(Math.Max(2 * height, 1024));
        if (made && texture.Texture.Width >= w && texture.Texture.Height >= h) return false;
        if (made) Raylib.UnloadRenderTexture(texture);
        texture = Raylib.LoadRenderTexture(w, h);
        made = true;
        Clear();
        return true;
    }

    /// <summary>
    /// Gives <paramref name="panel"/> a place for <paramref name="area"/>: its own when large enough,
    /// else a new one. <paramref name="cleared"/> tells that every other place was given up to make room;
    /// false when the panel is larger than the whole texture.
    /// </summary>
    public bool Place(UiElement panel, (int X, int Y, int Width, int Height) area, int gap, out bool cleared)
    {
        cleared = false;
        var wanted = new Area(area.X, area.Y, area.Width, area.Height);
        if (places.TryGetValue(panel, out var place) && place.Slot.Width >= area.Width && place.Slot.Height >= area.Height)
        {
            places[panel] = (place.Slot, wanted);
            return true;
        }
        places.Remove(panel);
        if (Take(area.Width, area.Height, gap) is not { } slot)
        {
            Clear();
            cleared = true;
            if (Take(area.Width, area.Height, gap) is not { } again) return false;
            slot = again;
        }
        places[panel] = (slot, wanted);
        return true;
    }

    public bool Holds(UiElement panel) => places.ContainsKey(panel);

    public Slot SlotOf(UiElement panel) => places[panel].Slot;

    public Area AreaOf(UiElement panel) => places[panel].Area;

    Slot? Take(int width, int height, int gap)
    {
        if (!made) return null;
        int w = texture.Texture.Width, h = texture.Texture.Height;
        if (rowX + width > w)
        {
            rowX = 0;
            rowY += rowHeight + gap;
            rowHeight = 0;
        }
        if (width > w || rowY + height > h) return null;
        var slot = new Slot(rowX, rowY, width, height);
        rowX += width + gap;
        rowHeight = Math.Max(rowHeight, height);
        return slot;
    }

    void Clear()
    {
        places.Clear();
        rowX = rowY = rowHeight = 0;
    }

    static int PowerOfTwo(int n)
    {
        int p = 1;
        while (p < n) p *= 2;
        return p;
    }

    public void Dispose()
    {
        if (made) Raylib.UnloadRenderTexture(texture);
        made = false;
    }
}
