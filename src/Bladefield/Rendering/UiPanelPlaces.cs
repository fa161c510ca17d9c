using Bladefield.Engine.UI;

namespace Bladefield.Rendering;

/// <summary>
/// Where each cached panel lies in the panel cache's texture: rows of places filled left to right,
/// a panel keeping its place while it still fits. When a panel no longer fits, every place is given
/// up and the rows start again; when that happens again within <see cref="CrowdedFrames"/> frames,
/// the panels shown together do not fit, and the next <see cref="Wanted"/> asks for a texture twice
/// as tall (up to <see cref="MostScreens"/> windows).
/// </summary>
public sealed class UiPanelPlaces
{
    public const int CrowdedFrames = 120;
    public const int MostScreens = 4;

    readonly Dictionary<UiElement, (Slot Slot, Area Area)> places = [];
    int width, height;
    int rowX, rowY, rowHeight;
    int screens = 1;
    bool crowded;
    long frame, lastCleared = long.MinValue / 2;

    /// <summary>A place in the texture, from its top-left corner, y down.</summary>
    public readonly record struct Slot(int X, int Y, int Width, int Height);

    /// <summary>The window pixels a panel covers, from the top-left, y down.</summary>
    public readonly record struct Area(int X, int Y, int Width, int Height);

    /// <summary>
    /// Starts a frame's placing: the texture size the panels need in a window of that size, the
    /// window's width and its height as many times over as they have needed so far.
    /// </summary>
    public (int Width, int Height) Wanted(int windowWidth, int windowHeight)
    {
        frame++;
        if (crowded && screens < MostScreens) screens *= 2;
        crowded = false;
        return (windowWidth, windowHeight * screens);
    }

    /// <summary>Gives up every place: the texture is now <paramref name="textureWidth"/> x <paramref name="textureHeight"/> and holds nothing.</summary>
    public void Reset(int textureWidth, int textureHeight)
    {
        (width, height) = (textureWidth, textureHeight);
        Clear();
    }

    /// <summary>
    /// Gives <paramref name="panel"/> a place for <paramref name="area"/>: its own when large enough,
    /// else a new one. <paramref name="cleared"/> tells that every other place was given up to make room;
    /// false when the panel is larger than the whole texture.
    /// </summary>
    public bool Place(UiElement panel, Area area, int gap, out bool cleared)
    {
        cleared = false;
        if (places.TryGetValue(panel, out var place) && place.Slot.Width >= area.Width && place.Slot.Height >= area.Height)
        {
            places[panel] = (place.Slot, area);
            return true;
        }
        places.Remove(panel);
        if (Take(area.Width, area.Height, gap) is not { } slot)
        {
            crowded |= frame - lastCleared < CrowdedFrames;
            lastCleared = frame;
            Clear();
            cleared = true;
            if (Take(area.Width, area.Height, gap) is not { } again) return false;
            slot = again;
        }
        places[panel] = (slot, area);
        return true;
    }

    public bool Holds(UiElement panel) => places.ContainsKey(panel);

    public Slot SlotOf(UiElement panel) => places[panel].Slot;

    public Area AreaOf(UiElement panel) => places[panel].Area;

    Slot? Take(int w, int h, int gap)
    {
        if (rowX + w > width)
        {
            rowX = 0;
            rowY += rowHeight + gap;
            rowHeight = 0;
        }
        if (w > width || rowY + h > height) return null;
        var slot = new Slot(rowX, rowY, w, h);
        rowX += w + gap;
        rowHeight = Math.Max(rowHeight, h);
        return slot;
    }

    void Clear()
    {
        places.Clear();
        rowX = rowY = rowHeight = 0;
    }
}
