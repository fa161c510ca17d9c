namespace Bladefield.Rendering;

/// <summary>
/// OpenGL's flush, which raylib does not offer: it hands the draws issued so far to the GPU and
/// returns at once. On a software rasterizer that starts its threads on the frame while the game
/// goes on with other work; without it they start only when the frame is presented. When GL has
/// no such entry point (see <see cref="GlEntryPoint"/>), <see cref="Available"/> is false.
/// </summary>
public sealed unsafe class GpuFlush
{
    readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)GlEntryPoint.Find("glFlush");

    public bool Available => flush != null;

    public void Flush()
    {
        if (flush != null) flush();
    }
}
