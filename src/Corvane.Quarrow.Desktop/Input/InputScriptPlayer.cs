using System.Numerics;
using Corvane.Engine.Input;

namespace Corvane.Quarrow.Desktop.Input;

/// <summary>
/// Plays an input script into the engine's input in place of the devices. Its clock starts when the
/// gameplay scene starts; before that it holds everything released. Commands play strictly in their order,
/// and a frame plays at most one pointer command and at most one command for each key: commands that fall
/// due together (after a long frame, or written for the same moment) play in successive frames, so the game
/// sees a press before the move that follows it, and a key go down before it comes up.
/// </summary>
internal sealed class InputScriptPlayer
{
    // Sums of frame times drift by a few parts in 10^16; a command due at 0.1 s is due after six frames of 1/60 s.
    private const double DueTolerance = 1e-9;

    private readonly InputScript _script;
    private readonly HashSet<Key> _keysThisFrame = new();
    private int _next;
    private bool _pointerThisFrame;
    private bool _held;
    private Vector2 _point;

    public InputScriptPlayer(InputScript script) => _script = script;

    public bool IsRunning { get; private set; }

    /// <summary>Seconds fed since the clock started: real seconds, or game seconds when the host steps time by a fixed amount.</summary>
    public double Clock { get; private set; }

    public bool QuitRequested { get; private set; }

    public bool IsFinished => _next >= _script.Commands.Count;

    /// <summary>Starts the clock at 0 (called when the gameplay scene has loaded).</summary>
    public void Start()
    {
        IsRunning = true;
        Clock = 0;
    }

    /// <summary>
    /// Advances the clock by <paramref name="delta"/> and plays the commands now due that fit in this frame, then
    /// writes the pointer for this frame. Pictures, state summaries and volumes go to <paramref name="host"/>.
    /// </summary>
    public void Feed(double delta, InputState input, int screenWidth, int screenHeight, IInputScriptHost host)
    {
        if (IsRunning)
        {
            Clock += delta;
            _pointerThisFrame = false;
            _keysThisFrame.Clear();
            var commands = _script.Commands;
            while (_next < commands.Count && commands[_next].Time <= Clock + DueTolerance && !QuitRequested)
            {
                var command = commands[_next];
                // Whatever does not fit waits for the next frame, and so does everything after it.
                if (command.IsPointerEvent && _pointerThisFrame) break;
                if (command.IsKeyEvent && !_keysThisFrame.Add(command.Key)) break;
                Apply(command, input, host);
                _next++;
            }
        }
        input.SetPointer(new Vector2(_point.X * screenWidth, _point.Y * screenHeight), _held);
    }

    private void Apply(InputScriptCommand command, InputState input, IInputScriptHost host)
    {
        switch (command.Kind)
        {
            case InputScriptCommandKind.Press:
                _point = command.Point;
                _held = true;
                _pointerThisFrame = true;
                break;
            case InputScriptCommandKind.Move:
                _point = command.Point;
                _pointerThisFrame = true;
                break;
            case InputScriptCommandKind.Release:
                _held = false;
                _pointerThisFrame = true;
                break;
            case InputScriptCommandKind.KeyDown:
            case InputScriptCommandKind.KeyUp:
                input.SetKey(command.Key, command.Kind == InputScriptCommandKind.KeyDown);
                break;
            case InputScriptCommandKind.Screenshot:
                host.TakeScreenshot(command.Path!);
                break;
            case InputScriptCommandKind.State:
                host.WriteState(command.Path!);
                break;
            case InputScriptCommandKind.Volume:
                host.SetVolume(command.Bus, command.Volume);
                break;
            case InputScriptCommandKind.Quit:
                QuitRequested = true;
                break;
            default:
                throw new InvalidOperationException($"Line {command.Line}: the command {command.Kind} has no effect defined.");
        }
    }
}
