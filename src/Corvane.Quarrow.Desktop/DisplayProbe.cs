using System.Runtime.InteropServices;

namespace Corvane.Quarrow.Desktop;

/// <summary>
/// Asks, before any window is made, whether one can be: on Linux the windowing library inside raylib talks
/// to an X display (XWayland on a Wayland desktop), and when it cannot reach one it does not fail cleanly
/// but leaves raylib to crash the process. So the game opens the display the same way first, and stops with
/// a message when that fails. The probe's connection is held until the window stands: an X server resets
/// when its last client leaves, and a window opened during that reset fails.
/// </summary>
internal sealed class DisplayProbe : IDisposable
{
    private const string X11Library = "libX11.so.6";

    private nint _library;
    private nint _connection;
    private nint _close;

    private DisplayProbe(nint library, nint connection, nint close)
    {
        _library = library;
        _connection = connection;
        _close = close;
    }

    /// <summary>
    /// Opens the display the window will use. Returns what holds it open (null where no check is made), or
    /// null with <paramref name="problem"/> saying why no window can be opened.
    /// </summary>
    public static DisplayProbe? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display is set (DISPLAY is empty)"
                : "the game needs an X display (XWayland) and DISPLAY is empty";
            return null;
        }
        if (!NativeLibrary.TryLoad(X11Library, out var library))
        {
            problem = $"the X11 library ({X11Library}) is not installed";
            return null;
        }
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(library);
            problem = $"the X11 library ({X11Library}) cannot open displays";
            return null;
        }
        nint connection = OpenDefault(open);
        if (connection == 0)
        {
            NativeLibrary.Free(library);
            problem = $"the X display \"{display}\" cannot be reached";
            return null;
        }
        return new DisplayProbe(library, connection, close);
    }

    /// <summary>Lets the probe's connection go; call it once the window is open.</summary>
    public void Dispose()
    {
        if (_connection != 0) CloseConnection(_close, _connection);
        _connection = 0;
        if (_library != 0) NativeLibrary.Free(_library);
        _library = 0;
        _close = 0;
    }

    // A null name means $DISPLAY, exactly what the windowing library will ask for.
    private static unsafe nint OpenDefault(nint open) => ((delegate* unmanaged<byte*, nint>)open)(null);

    private static unsafe void CloseConnection(nint close, nint connection) => ((delegate* unmanaged<nint, int>)close)(connection);
}
