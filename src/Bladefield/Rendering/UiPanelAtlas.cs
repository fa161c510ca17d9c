using Raylib_cs;

namespace Bladefield.Rendering;

/// <summary>
/// The one render texture that holds the cached panels of the screen UI, each in a place of its own
/// (<see cref="Places"/>), so that every panel copied from it shares one texture and one batch. It
/// starts as large as the window and holds colour only (a panel needs no depth).
/// </summary>
public sealed unsafe class UiPanelAtlas : IDisposable
{
    RenderTexture2D texture;
    bool made;

    public RenderTexture2D Texture => texture;

    public UiPanelPlaces Places { get; } = new();

    /// <summary>
    /// Starts a frame's drawing into the texture: makes it, or a larger one, as large as the panels
    /// need (<see cref="UiPanelPlaces.Wanted"/>); true when it was made anew (holding nothing).
    /// </summary>
    public bool Fit(int width, int height)
    {
        var (w, h) = Places.Wanted(width, height);
        if (made && texture.Texture.Width >= w && texture.Texture.Height >= h) return false;
        if (made) Raylib.UnloadRenderTexture(texture);
        texture = ColourTarget(w, h);
        made = true;
        Places.Reset(w, h);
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

    public void Dispose()
    {
        if (made) Raylib.UnloadRenderTexture(texture);
        made = false;
    }
}
