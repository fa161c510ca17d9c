using System.Runtime.InteropServices;

namespace Bladefield.Hosting;

/// <summary>
/// Checks that a window can be opened before raylib tries: without a display raylib's window setup
/// crashes the process instead of failing, so the check has to come first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display is set (DISPLAY is empty)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 client library (libX11.so.6) is not installed";
        try
        {
            return CanConnect(x11) ? null : $"cannot connect to the display {display}";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    static unsafe bool CanConnect(IntPtr x11)
    {
        var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var connection = open(IntPtr.Zero);
        if (connection == IntPtr.Zero) return false;
        close(connection);
        return true;
    }
}
