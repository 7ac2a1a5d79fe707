using Corvane.Engine.Rendering;
using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// Opens the window with the multisampling the quality level asks for, and tells the quality what auto stands
/// for here: low on a software renderer, high otherwise. Auto's choice needs the renderer, which needs a
/// window, so the renderer auto last chose for is kept in the preferences (the caller reads and writes it): the
/// window is opened for it, and only made again if the renderer turns out to have changed (or on the first
/// start on a graphics card).
/// </summary>
internal static class GameWindow
{
    /// <summary>The GL renderer auto last chose for.</summary>
    public const string RendererPrefsKey = "qualityRenderer";

    /// <summary>
    /// Opens the window for the renderer auto last chose for (<paramref name="knownRenderer"/>, empty when none);
    /// returns the renderer found (null when it cannot be read), to keep for the next start.
    /// </summary>
    public static string? Open(int width, int height, string title, ConfigFlags flags, GraphicsQuality quality, string knownRenderer, out bool opened)
    {
        // Until a renderer has been seen, assume the modest one: a machine without graphics never opens twice.
        quality.AutoLevel = knownRenderer.Length == 0 ? QualityLevel.Low : AutoLevelFor(knownRenderer);
        int samples = quality.Profile.MsaaSamples;
        opened = OpenWith(width, height, title, flags, samples);
        if (!opened) return null;

        var renderer = GlRenderer.Read();
        if (renderer != null) quality.AutoLevel = AutoLevelFor(renderer);
        if (quality.Profile.MsaaSamples != samples)
        {
            Raylib.CloseWindow();
            samples = quality.Profile.MsaaSamples;
            opened = OpenWith(width, height, title, flags, samples);
        }
        quality.WindowMsaaSamples = samples;
        return renderer;
    }

    public static QualityLevel AutoLevelFor(string renderer) => GlRenderer.IsSoftware(renderer) ? QualityLevel.Low : QualityLevel.High;

    private static bool OpenWith(int width, int height, string title, ConfigFlags flags, int msaaSamples)
    {
        Raylib.SetConfigFlags(msaaSamples > 0 ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady();
    }
}
