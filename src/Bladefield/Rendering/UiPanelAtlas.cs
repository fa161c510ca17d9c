using Bladefield.Engine.UI;
using Raylib_cs;

namespace Bladefield.Rendering;

/// <summary>
/// The one render texture that holds the cached panels of the screen UI, each in a place of its own
/// (rows of places, filled left to right), so that every panel copied from it shares one texture and
/// one batch. It starts as large as the window, colour only (a panel needs no depth). When a panel no
/// longer fits, every place is given up and the rows start again; when that happens again within
/// <see cref="CrowdedFrames"/> frames, the panels shown together do not fit, and the next
/// <see cref="Fit"/> makes the texture twice as tall (up to <see cref="MostScreens"/> windows).
/// </summary>
public sealed unsafe class UiPanelAtlas : IDisposable
{
    const int CrowdedFrames = 120;
    const int MostScreens = 4;

    readonly Dictionary<UiElement, (Slot Slot, Area Area)> places = [];
    RenderTexture2D texture;
    bool made;
    int rowX, rowY, rowHeight;
    int screens = 1;
    bool crowded;
    long frame, lastCleared = long.MinValue / 2;

    /// <summary>A place in the texture, from its top-left corner, y down.</summary>
    public readonly record struct Slot(int X, int Y, int Width, int Height);

    /// <summary>The window pixels a panel covers, from the top-left, y down.</summary>
    public readonly record struct Area(int X, int Y, int Width, int Height);

    public RenderTexture2D Texture => texture;

    /// <summary>
    /// Starts a frame's drawing into the texture: makes it, or a larger one, so that it holds the
    /// window's size as many times as the panels need; true when it was made anew (holding nothing).
    /// </summary>
    public bool Fit(int width, int height)
    {
        frame++;
        if (crowded && screens < MostScreens) screens *= 2;
        crowded = false;
        int w = width, h = height * screens;
        if (made && texture.Texture.Width >= w && texture.Texture.Height >= h) return false;
        if (made) Raylib.UnloadRenderTexture(texture);
        texture = ColourTarget(w, h);
        made = true;
        Clear();
        return true;
    }

    static RenderTexture2D ColourTarget(int width, int height)
    {
        uint id = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(id);
        var colour = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(id, colour.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException($"The UI's panel cache ({width}x{height}) could not be made a drawing target.");
        return new RenderTexture2D { Id = id, Texture = colour };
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
            crowded |= frame - lastCleared < CrowdedFrames;
            lastCleared = frame;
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

    public void Dispose()
    {
        if (made) Raylib.UnloadRenderTexture(texture);
        made = false;
    }
}
