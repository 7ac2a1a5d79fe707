using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>Conversions between screen pixels and the local space of UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of the rectangle's own plane under <paramref name="screenPoint"/> (screen pixels, top-left
    /// origin), in the rectangle's local units: reference pixels before its own and its parents' scales,
    /// measured from its pivot, with Y up. Fails when the rectangle is not laid out on a screen or has no
    /// area to measure in.
    /// </summary>
    /// <remarks>
    /// The engine's canvases all lie in screen space, so <paramref name="camera"/> (the press camera of a
    /// pointer event, null for such canvases) does not change the mapping. A mirrored rectangle (negative
    /// scale) is measured as if it were not mirrored.
    /// </remarks>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        _ = camera;
        localPoint = Vector2.Zero;
        if (!float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y)) return false;
        var world = rect.GameObject.World;
        if (world == null) return false;
        int width = world.Screen.Width, height = world.Screen.Height;
        var local = rect.GetLocalRect(width, height);
        var screen = rect.GetScreenRect(width, height);
        if (!(local.Width > 0f) || !(local.Height > 0f) || !(screen.Width > 0f) || !(screen.Height > 0f)) return false;
        float scaleX = screen.Width / local.Width;
        float scaleY = screen.Height / local.Height;
        var pivot = rect.Pivot;
        localPoint = new Vector2(
            (screenPoint.X - screen.X) / scaleX - local.Width * pivot.X,
            (screen.YMax - screenPoint.Y) / scaleY - local.Height * pivot.Y);
        return true;
    }
}
