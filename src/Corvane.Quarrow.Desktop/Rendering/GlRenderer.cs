using System.Runtime.InteropServices;
using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>The GL renderer string of the current context ("llvmpipe (LLVM 15.0.6, 256 bits)", say), and what it tells of the machine.</summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    // Names that only software renderers give themselves: Mesa's llvmpipe, softpipe and swrast, Google's
    // SwiftShader, Windows' generic GDI renderer and its Basic Render Driver, Apple's software renderer.
    private static readonly string[] SoftwareNames =
        { "llvmpipe", "softpipe", "swrast", "software", "swiftshader", "gdi generic", "basic render", "lavapipe" };

    /// <summary>Whether the renderer string names a renderer that draws on the processor.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>The current context's renderer string, or null when it cannot be read. Needs an open window.</summary>
    public static string? Read()
    {
        var getString = FindGetString();
        if (getString == null) return null;
        var text = ((delegate* unmanaged<uint, byte*>)getString)(GlRendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    // Raylib's GL loader keeps the address of glGetString in an exported variable; where raylib does not export
    // it, the system's GL library has the function itself.
    private static void* FindGetString()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib) &&
            NativeLibrary.TryGetExport(raylib, "glad_glGetString", out var slot) && *(void**)slot != null)
            return *(void**)slot;
        string system = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(system, out var gl) && NativeLibrary.TryGetExport(gl, "glGetString", out var function)) return (void*)function;
        return null;
    }
}
