using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bladefield.Rendering;

/// <summary>
/// OpenGL's flush, which raylib does not offer: it hands the draws issued so far to the GPU and
/// returns at once. On a software rasterizer that starts its threads on the frame while the game
/// goes on with other work; without it they start only when the frame is presented. Found through
/// the GL entry point raylib loaded for itself, else through the system's GL library; when neither
/// has it, <see cref="Available"/> is false.
/// </summary>
public sealed unsafe class GpuFlush
{
    readonly delegate* unmanaged<void> flush;

    public GpuFlush()
    {
        // raylib keeps each GL entry point it loaded in an exported pointer named glad_ plus the GL name.
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var pointer) && *(nint*)pointer != 0)
            flush = (delegate* unmanaged<void>)*(nint*)pointer;
        else if (SystemGl() is { } gl && NativeLibrary.TryGetExport(gl, "glFlush", out var entry))
            flush = (delegate* unmanaged<void>)entry;
    }

    public bool Available => flush != null;

    public void Flush()
    {
        if (flush != null) flush();
    }

    static nint? SystemGl()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var handle)) return handle;
        return null;
    }
}
