using Corvane.Engine.Rendering;
using Corvane.Engine.Storage;
using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// Opens the window with the multisampling the quality level asks for, and tells the quality what auto stands
/// for here: low on a software renderer, high otherwise. Auto's choice needs the renderer, which needs a
/// window, so the renderer auto last chose for is kept in the preferences: the window is opened for it, and
/// only made again if the renderer turns out to have changed (or on the first start on a graphics card).
/// </summary>
internal static class GameWindow
{
    /// <summary>The GL renderer auto last chose for.</summary>
    public const string RendererPrefsKey = "qualityRenderer";

    /// <summary>Opens the window; false when none could be opened.</summary>
    public static bool Open(int width, int height, string title, ConfigFlags flags, GraphicsQuality quality, PrefsStore? prefs)
    {
        string known = prefs?.GetString(RendererPrefsKey, "") ?? "";
        // Until a renderer has been seen, assume the modest one: a machine without graphics never opens twice.
        quality.AutoLevel = known.Length == 0 ? QualityLevel.Low : AutoLevelFor(known);
        int samples = quality.Profile.MsaaSamples;
        if (!OpenWith(width, height, title, flags, samples)) return false;

        var renderer = GlRenderer.Read();
        if (renderer != null)
        {
            if (renderer != known) prefs?.SetString(RendererPrefsKey, renderer);
            quality.AutoLevel = AutoLevelFor(renderer);
        }
        if (quality.Profile.MsaaSamples != samples)
        {
            Raylib.CloseWindow();
            samples = quality.Profile.MsaaSamples;
            if (!OpenWith(width, height, title, flags, samples)) return false;
        }
        quality.WindowMsaaSamples = samples;
        return true;
    }

    public static QualityLevel AutoLevelFor(string renderer) => GlRenderer.IsSoftware(renderer) ? QualityLevel.Low : QualityLevel.High;

    private static bool OpenWith(int width, int height, string title, ConfigFlags flags, int msaaSamples)
    {
        Raylib.SetConfigFlags(msaaSamples > 0 ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady();
    }
}
