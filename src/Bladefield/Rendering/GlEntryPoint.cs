using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bladefield.Rendering;

/// <summary>
/// Finds an OpenGL entry point raylib does not offer: the one raylib loaded for itself, else the
/// system's GL library's own; 0 when neither has it.
/// </summary>
public static unsafe class GlEntryPoint
{
    public static nint Find(string name)
    {
        // raylib keeps each GL entry point it loaded in an exported pointer named glad_ plus the GL name.
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_" + name, out var pointer) && *(nint*)pointer != 0)
            return *(nint*)pointer;
        return SystemGl() is { } gl && NativeLibrary.TryGetExport(gl, name, out var entry) ? entry : 0;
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
