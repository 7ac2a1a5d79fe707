using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.UI;

/// <summary>
/// Pointer events for the screen canvases of one world. Once a frame, at the start of the frame, it follows
/// the pointer the host fed in: a new press is hit-tested against the hit-testable graphics of the live
/// canvases, top-most first (the highest <see cref="Canvas.SortOrder"/>, and within a canvas the graphic
/// drawn last), and the hit object hears pointer-down; moves past the drag threshold begin a drag; the
/// release sends pointer-up to the object that took the down, a click when it ends over the same click
/// handler it began on, and the end of a drag.
/// </summary>
/// <remarks>
/// An event goes to the hit object or, when it has no live handler of that kind, to its nearest ancestor
/// that has one, and there to every live handler component. The top-most hit graphic takes the press
/// even without handlers, so the graphics under it hear nothing. The input carries one tracked press, so
/// there is one pointer, <see cref="PrimaryPointerId"/>, which is also what a world without multi-touch
/// asks for. A press allocates its event record; following it allocates nothing.
/// </remarks>
public sealed class UiEventSystem : IDisposable
{
    public const int PrimaryPointerId = 0;

    /// <summary>Pixels a press must move, on a 96-dpi screen, before it becomes a drag.</summary>
    public const float DragThresholdPixels = 10f;

    private readonly GameWorld _world;
    private readonly Action _process;
    private readonly List<Canvas> _canvasScratch = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<Component> _handlers = new();
    private PointerEventData? _press;
    private GameObject? _clickTarget;
    private bool _pointerWasHeld;
    private bool _disposed;

    private UiEventSystem(GameWorld world)
    {
        _world = world;
        _process = Process;
        world.AddSystem(LoopPhase.Input, _process);
    }

    /// <summary>The event system of <paramref name="world"/>, made on first use (every live canvas asks for it).</summary>
    public static UiEventSystem Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetFeature(static w => new UiEventSystem(w));
    }

    /// <summary>The press being followed, or null while the pointer is up.</summary>
    public PointerEventData? CurrentPress => _press;

    /// <summary>
    /// The top-most hit-testable object of the live screen canvases under <paramref name="screenPoint"/>
    /// (pixels, top-left origin), or null.
    /// </summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        CollectCanvases();
        int width = _world.Screen.Width, height = _world.Screen.Height;
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            _graphics.Clear();
            _canvases[c].CollectGraphics(_graphics);
            for (int i = _graphics.Count - 1; i >= 0; i--)
            {
                var graphic = _graphics[i];
                if (!graphic.RaycastTarget) continue;
                if (graphic.RectTransform.ContainsScreenPoint(screenPoint, width, height))
                {
                    ForgetScratch();
                    return graphic.GameObject;
                }
            }
        }
        ForgetScratch();
        return null;
    }

    // The scratch lists must not keep objects of an unloaded scene alive.
    private void ForgetScratch()
    {
        _graphics.Clear();
        _canvases.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.RemoveSystem(LoopPhase.Input, _process);
        _press = null;
        _clickTarget = null;
    }

    private void Process()
    {
        var input = _world.Input;
        bool held = input.PointerHeld;
        var position = input.PointerPosition;
        bool pressed = held && !_pointerWasHeld;
        _pointerWasHeld = held;

        if (_press != null && !held) Release(_press, position);
        if (pressed) Press(position);
        else if (_press != null) Move(_press, position);
    }

    private void Press(Vector2 position)
    {
        var data = new PointerEventData(PrimaryPointerId)
        {
            Position = position,
            PressPosition = position,
            PressEventCamera = null,
            EligibleForClick = true,
        };
        _press = data;
        var hit = Raycast(position);
        data.PointerCurrentRaycast = hit;
        var downTarget = Send<IPointerDownHandler>(hit, data, static (h, e) => h.OnPointerDown(e));
        _clickTarget = FindHandlerObject<IPointerClickHandler>(hit);
        data.PointerPress = downTarget ?? _clickTarget;
        data.PointerDrag = FindHandlerObject<IDragHandler>(hit);
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        var drag = data.PointerDrag;
        if (drag == null) return;
        if (!data.IsDragging)
        {
            float threshold = DragThresholdPixels * _world.Screen.Dpi / 96f;
            if (Vector2.DistanceSquared(position, data.PressPosition) < threshold * threshold) return;
            data.IsDragging = true;
            data.EligibleForClick = false;
            SendTo<IBeginDragHandler>(drag, data, static (h, e) => h.OnBeginDrag(e));
        }
        if (data.Delta != Vector2.Zero) SendTo<IDragHandler>(drag, data, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        _press = null;
        var clickTarget = _clickTarget;
        _clickTarget = null;

        if (data.PointerPress != null) SendTo<IPointerUpHandler>(data.PointerPress, data, static (h, e) => h.OnPointerUp(e));
        if (data.EligibleForClick && clickTarget != null)
        {
            var over = Raycast(position);
            data.PointerCurrentRaycast = over;
            if (FindHandlerObject<IPointerClickHandler>(over) == clickTarget)
                SendTo<IPointerClickHandler>(clickTarget, data, static (h, e) => h.OnPointerClick(e));
        }
        if (data.IsDragging && data.PointerDrag != null) SendTo<IEndDragHandler>(data.PointerDrag, data, static (h, e) => h.OnEndDrag(e));
    }

    // Sends to the nearest object, from the hit upwards, with a live handler; returns that object.
    private GameObject? Send<T>(GameObject? hit, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandlerObject<T>(hit);
        if (target != null) SendTo(target, data, call);
        return target;
    }

    private GameObject? FindHandlerObject<T>(GameObject? hit) where T : class
    {
        for (var t = hit.IsAlive() ? hit!.Transform : null; t != null; t = t.Parent)
        {
            if (HasLiveHandler<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    private static bool HasLiveHandler<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    // A handler that disables or destroys others while it runs must not shift the loop, hence the copy.
    private void SendTo<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!target.IsAlive()) return;
        int start = _handlers.Count;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled) _handlers.Add(components[i]);
        }
        try
        {
            for (int i = start; i < _handlers.Count; i++)
            {
                var component = _handlers[i];
                if (!component.IsActiveAndEnabled) continue;
                try
                {
                    call((component as T)!, data);
                }
                catch (Exception e)
                {
                    _world.Log.Exception(e, component);
                }
            }
        }
        finally
        {
            _handlers.RemoveRange(start, _handlers.Count - start);
        }
    }

    // Canvases in drawing order: found depth first, then stably sorted by sort order, lowest first.
    private void CollectCanvases()
    {
        _canvasScratch.Clear();
        if (_world.Scenes.ActiveScene is { } active) CollectCanvases(active);
        CollectCanvases(_world.Scenes.Persistent);
        _canvases.Clear();
        for (int i = 0; i < _canvasScratch.Count; i++)
        {
            var canvas = _canvasScratch[i];
            int at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].SortOrder > canvas.SortOrder) at--;
            _canvases.Insert(at, canvas);
        }
        _canvasScratch.Clear();
    }

    private void CollectCanvases(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) CollectCanvases(roots[i].Transform);
    }

    private void CollectCanvases(Transform node)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas canvas && canvas.IsActiveAndEnabled) _canvasScratch.Add(canvas);
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) CollectCanvases(children[i]);
    }
}
