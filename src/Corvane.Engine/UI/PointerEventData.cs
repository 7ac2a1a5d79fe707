using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.UI;

/// <summary>
/// One pointer press as the UI event system reports it, from pointer-down to pointer-up: where it was
/// pressed, where it is now, and which objects took its down, click and drag. The same record goes to
/// every handler of the press, so a handler may keep it and read the current position later.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>Which pointer (finger) this is; the primary pointer is <see cref="UiEventSystem.PrimaryPointerId"/>.</summary>
    public int PointerId { get; }

    /// <summary>Current screen position in pixels, origin at the top left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous report, in screen pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Screen position where the press began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The camera through which the press was seen; null for screen-space canvases, which need none.</summary>
    public Camera? PressEventCamera { get; set; }

    /// <summary>The object whose handler took the pointer-down (or, without one, the click handler's object).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object whose drag handlers follow this press, if any.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The top-most hit-testable object under the pointer at the last hit test.</summary>
    public GameObject? PointerCurrentRaycast { get; set; }

    /// <summary>The press moved past the drag threshold and its drag began.</summary>
    public bool IsDragging { get; set; }

    /// <summary>A release over the pressed click handler still counts as a click (a drag ends that).</summary>
    public bool EligibleForClick { get; set; }

    public override string ToString() => $"pointer {PointerId} at {Position} (pressed at {PressPosition})";
}
