using System.Numerics;
using Corvane.Engine.Input;

namespace Corvane.Quarrow.Desktop.Input;

/// <summary>
/// Plays an input script into the engine's input in place of the devices. Its clock starts when the
/// gameplay scene starts; before that it holds everything released.
/// </summary>
internal sealed class InputScriptPlayer
{
    private readonly InputScript _script;
    private readonly HashSet<Key> _keysChangedThisFrame = new();
    private readonly List<string> _pendingStates = new();
    private int _next;
    private bool _pointerChangedThisFrame;
    private bool _held;
    private Vector2 _point;

    public InputScriptPlayer(InputScript script) => _script = script;

    public bool IsRunning { get; private set; }

    /// <summary>Real seconds since the clock started.</summary>
    public double Clock { get; private set; }

    public bool QuitRequested { get; private set; }

    public bool IsFinished => _next >= _script.Commands.Count;

    /// <summary>State summaries due this frame, for the host to write once the frame has run.</summary>
    public IReadOnlyList<string> PendingStates => _pendingStates;

    public void ClearPendingStates() => _pendingStates.Clear();

    /// <summary>Starts the clock at 0 (called when the gameplay scene has loaded).</summary>
    public void Start()
    {
        IsRunning = true;
        Clock = 0;
    }

    /// <summary>
    /// Advances the clock and applies every command now due, then writes the pointer for this frame.
    /// Screenshots due are added to <paramref name="screenshots"/> for the host to take after drawing.
    /// </summary>
    public void Feed(double realDelta, InputState input, int screenWidth, int screenHeight, List<string> screenshots)
    {
        if (IsRunning)
        {
            Clock += realDelta;
            _pointerChangedThisFrame = false;
            _keysChangedThisFrame.Clear();
            var commands = _script.Commands;
            while (_next < commands.Count && commands[_next].Time <= Clock)
            {
                // A press and its release due in the same frame would cancel out unseen; the rest waits a frame.
                if (UndoesThisFrame(commands[_next])) break;
                Apply(commands[_next], input, screenshots);
                _next++;
                if (QuitRequested) break;
            }
        }
        input.SetPointer(new Vector2(_point.X * screenWidth, _point.Y * screenHeight), _held);
    }

    private bool UndoesThisFrame(InputScriptCommand command) => command.Kind switch
    {
        InputScriptCommandKind.Press or InputScriptCommandKind.Release => _pointerChangedThisFrame,
        InputScriptCommandKind.KeyDown or InputScriptCommandKind.KeyUp => _keysChangedThisFrame.Contains(command.Key),
        _ => false,
    };

    private void Apply(InputScriptCommand command, InputState input, List<string> screenshots)
    {
        switch (command.Kind)
        {
            case InputScriptCommandKind.Press:
                _point = command.Point;
                _pointerChangedThisFrame |= !_held;
                _held = true;
                break;
            case InputScriptCommandKind.Move:
                _point = command.Point;
                break;
            case InputScriptCommandKind.Release:
                _pointerChangedThisFrame |= _held;
                _held = false;
                break;
            case InputScriptCommandKind.KeyDown:
            case InputScriptCommandKind.KeyUp:
                bool down = command.Kind == InputScriptCommandKind.KeyDown;
                if (input.IsKeyHeld(command.Key) != down) _keysChangedThisFrame.Add(command.Key);
                input.SetKey(command.Key, down);
                break;
            case InputScriptCommandKind.Screenshot:
                screenshots.Add(command.Path!);
                break;
            case InputScriptCommandKind.State:
                _pendingStates.Add(command.Path!);
                break;
            case InputScriptCommandKind.Quit:
                QuitRequested = true;
                break;
        }
    }
}
