using System.Runtime.InteropServices;

namespace Corvane.Quarrow.Desktop;

/// <summary>
/// Asks, before any window is made, whether one can be: on Linux the windowing library inside raylib talks
/// to an X display (XWayland on a Wayland desktop), and when it cannot reach one it does not fail cleanly
/// but leaves raylib to crash the process. So the game opens the display the same way first, and stops with
/// a message when that fails.
/// </summary>
internal static class DisplayProbe
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Why no window can be opened, or null when nothing stands in the way as far as can be told.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display is set (DISPLAY is empty)"
                : "the game needs an X display (XWayland) and DISPLAY is empty";
        }
        if (!NativeLibrary.TryLoad(X11Library, out var library)) return $"the X11 library ({X11Library}) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                return $"the X11 library ({X11Library}) cannot open displays";
            }
            return TryOpen(open, close) ? null : $"the X display \"{display}\" cannot be reached";
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static unsafe bool TryOpen(nint open, nint close)
    {
        // A null name means $DISPLAY, exactly what the windowing library will ask for.
        nint connection = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (connection == 0) return false;
        ((delegate* unmanaged<nint, int>)close)(connection);
        return true;
    }
}
