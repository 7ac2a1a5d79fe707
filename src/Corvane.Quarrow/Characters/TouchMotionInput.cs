using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// The one-finger joystick on a full-screen, invisible UI area: where the finger first touches becomes
/// the centre, and its offset from there, in the dragging plane's units, divided by
/// <see cref="DragLocalPointsForFullInput"/> and clamped to length 1, is the input. The centre stays where
/// the press began. A second finger while one is held is ignored; lifting any finger ends the input.
/// </summary>
public sealed class TouchMotionInput : Component, IMotionInput, IPointerDownHandler, IPointerUpHandler
{
    private MotionInputRegistry? _inputRegistry;
    private PointerEventData? _pointerDownData;
    private float _dragLocalPointsForFullInput = 90f;
    private bool _registered;

    /// <summary>The rectangle in which the press and the finger are measured, in its local units.</summary>
    public RectTransform? DraggingPlane { get; set; }

    /// <summary>Drag distance, in the dragging plane's local units, that gives full deflection.</summary>
    public float DragLocalPointsForFullInput
    {
        get => _dragLocalPointsForFullInput;
        set => _dragLocalPointsForFullInput = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The drag distance for full input must be a finite number above 0.");
    }

    /// <summary>
    /// Whether the joystick adds itself to the registry when it starts (and removes itself when destroyed).
    /// Off when another input reads this one and stands for it in the registry, so the joystick is not
    /// counted twice.
    /// </summary>
    public bool RegistersItself { get; set; } = true;

    /// <summary>The current deflection; (0, 0) while no press is tracked.</summary>
    public Vector2 InputValue { get; private set; }

    /// <summary>A press is being followed.</summary>
    public bool IsTracking => _pointerDownData != null;

    public void Construct(MotionInputRegistry inputRegistry) =>
        _inputRegistry = inputRegistry ?? throw new ArgumentNullException(nameof(inputRegistry));

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_pointerDownData != null) return;
        _pointerDownData = eventData;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        StopTracking();
    }

    /// <summary>
    /// The deflection of the primary pointer's current position from <paramref name="pressPosition"/>
    /// (screen pixels), both projected onto the dragging plane as <paramref name="eventCamera"/> sees them.
    /// False, with (0, 0), when either projection fails.
    /// </summary>
    public bool TryCalculateInputValue(Camera? eventCamera, Vector2 pressPosition, out Vector2 input)
    {
        input = Vector2.Zero;
        var plane = DraggingPlane ?? throw new InvalidOperationException($"The touch motion input on '{GameObject.Name}' has no dragging plane.");
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(plane, pressPosition, eventCamera, out var pressLocal)) return false;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(plane, World.Input.PointerPosition, eventCamera, out var currentLocal)) return false;
        var value = (currentLocal - pressLocal) / _dragLocalPointsForFullInput;
        float length = value.Length();
        if (length > 1f) value /= length;
        input = value;
        return true;
    }

    protected override void Start()
    {
        if (!RegistersItself) return;
        var registry = _inputRegistry ?? throw new InvalidOperationException($"The touch motion input on '{GameObject.Name}' was not injected.");
        registry.AddInput(this);
        _registered = true;
    }

    protected override void Update()
    {
        var press = _pointerDownData;
        if (press == null) return;
        if (TryCalculateInputValue(press.PressEventCamera, press.PressPosition, out var input)) InputValue = input;
    }

    protected override void OnDisable() => StopTracking();

    protected override void OnDestroy()
    {
        if (_registered) _inputRegistry?.RemoveInput(this);
        _registered = false;
    }

    private void StopTracking()
    {
        _pointerDownData = null;
        InputValue = Vector2.Zero;
    }
}
