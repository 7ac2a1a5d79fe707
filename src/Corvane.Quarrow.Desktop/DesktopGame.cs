using System.Diagnostics;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Diagnostics;
using Corvane.Quarrow.Desktop.Audio;
using Corvane.Quarrow.Desktop.Cli;
using Corvane.Quarrow.Desktop.Diagnostics;
using Corvane.Quarrow.Desktop.Input;
using Corvane.Quarrow.Desktop.Rendering;
using Corvane.Quarrow.Desktop.Ui;
using Corvane.Quarrow.Project;
using Newtonsoft.Json.Linq;
using Raylib_cs;

namespace Corvane.Quarrow.Desktop;

/// <summary>
/// The window and its loop: input in, one world frame, the picture out. Also carries out the command
/// line's frame limit, screenshots, input script and state summary. Closing the window, a quit from the game
/// and the signals SIGTERM, SIGINT and SIGHUP all end in the same quit path: the quit save, the state summary,
/// then the exit code.
/// </summary>
internal sealed class DesktopGame
{
    public const string WindowTitle = "Quarrow";

    /// <summary>The exit code of a run whose progress could not all be saved when it quit.</summary>
    public const int UnsavedExitCode = 3;

    private readonly CommandLineOptions _options;
    private readonly PersistentDataFolder _dataFolder;
    private readonly InputScriptPlayer? _script;
    private readonly TextWriter _errors;
    private readonly BackgroundTracker _background = new();
    private readonly RenderList _renderList = new();
    private readonly RenderCounters _counters = new();
    private readonly FrameStats? _stats;
    private readonly List<string> _screenshots = new();
    private int _appliedFrameRate = int.MinValue;
    private QuitSignals? _signals;

    public DesktopGame(CommandLineOptions options, PersistentDataFolder dataFolder, InputScript? script, TextWriter errors)
    {
        _options = options;
        _dataFolder = dataFolder;
        _script = script == null ? null : new InputScriptPlayer(script);
        _errors = errors;
        // Only a run that writes a summary keeps frame figures, so a normal run pays nothing for them.
        _stats = options.StateOutPath != null ? new FrameStats() : null;
    }

    /// <summary>Runs until the window closes, the frame limit is reached or the game asks to quit; returns the exit code.</summary>
    public int Run()
    {
        // First of all, so a signal from now on is a quit with its save rather than a sudden end.
        using var signals = new QuitSignals();
        _signals = signals;
        var display = DisplayProbe.Open(out var problem);
        if (problem != null)
        {
            _errors.WriteLine($"error: the game window could not be opened: {problem}.");
            return 1;
        }
        var world = new GameWorld();
        // The host reads the quality before the window opens, and hands the same store to the game.
        var prefs = new PrefsStore(_dataFolder, world.Log);
        var quality = world.GetFeature(_ => new GraphicsQuality(prefs, _options.Quality));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The probe's connection is held until the window stands, which may be opened twice (see GameWindow).
        bool opened = GameWindow.Open(_options.Width, _options.Height, WindowTitle, ConfigFlags.ResizableWindow, quality, prefs);
        display?.Dispose();
        if (!opened)
        {
            _errors.WriteLine("error: the game window could not be opened (is there a display?).");
            world.Dispose();
            return 1;
        }
        try
        {
            // Escape is a game key, not a way out; closing the window is.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(CommandLine.MinWindowSide, CommandLine.MinWindowSide);
            if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            return RunWorld(world, prefs, quality);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int RunWorld(GameWorld world, PrefsStore prefs, GraphicsQuality quality)
    {
        using var scene = new SceneRenderer(quality.Profile, _counters);
        using var ui = new UiRenderer(UiFont.Load(_errors), _counters);
        using var audio = RaylibAudioOutput.TryStart(world, world.Log);
        int exitCode = 0;
        try
        {
            world.Scenes.SceneLoaded += loaded =>
            {
                if (loaded.Name == LoadingFlow.GameplaySceneName && _script is { IsRunning: false }) _script.Start();
            };
            // Errors thrown inside reactive subscriptions belong in the game's log like any other.
            R3.ObservableSystem.RegisterUnhandledExceptionHandler(e => world.Log.Exception(e, "a reactive subscription"));
            QuarrowGame.Boot(world, _dataFolder, prefs: prefs);
            exitCode = Loop(world, scene, ui, audio, quality);
            world.App.RaiseQuit();
            if (_options.StateOutPath != null && !WriteState(world, _options.StateOutPath, quality) && exitCode == 0) exitCode = 1;
            if (QuarrowGame.UnsavedProgressAtQuit(world) is { } unsaved)
            {
                _errors.WriteLine($"error: the game quit with progress it could not save. {unsaved}");
                if (exitCode == 0) exitCode = UnsavedExitCode;
            }
        }
        catch (Exception e)
        {
            _errors.WriteLine($"error: the game stopped: {e}");
            exitCode = 1;
        }
        try
        {
            world.Dispose();
        }
        catch (Exception e)
        {
            _errors.WriteLine($"error: the game did not shut down cleanly: {e}");
            exitCode = 1;
        }
        return exitCode;
    }

    private int Loop(GameWorld world, SceneRenderer scene, UiRenderer ui, RaylibAudioOutput? audio, GraphicsQuality quality)
    {
        var clock = Stopwatch.StartNew();
        double previous = 0;
        int frames = 0;
        var recorder = new FrameRecorder(_stats, _counters);
        bool wasCloseAsked = false;
        while (true)
        {
            recorder.BeginFrame();
            if (_signals?.Received is int signal and not 0) return QuitSignals.ExitCodeOf(signal);
            // A close is one request however many frames the window reports it; the game may hold it back to ask.
            bool closeAsked = Raylib.WindowShouldClose();
            if (closeAsked && !wasCloseAsked && MayClose(world)) break;
            wasCloseAsked = closeAsked;

            double now = clock.Elapsed.TotalSeconds;
            float delta = frames == 0 ? 1f / 60f : (float)(now - previous);
            previous = now;

            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            if (_background.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()) is bool background) world.App.RaisePause(background);
            ApplyFrameRate(world.TargetFrameRate);

            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            world.Screen.Resize(width, height);
            world.Input.BeginFrame();
            if (_script != null) _script.Feed(delta, world.Input, width, height, _screenshots);
            else DesktopInput.Feed(world.Input);

            recorder.BeginSimulation();
            world.Frame(delta);
            audio?.Update();
            recorder.BeginRender();
            frames++;
            bool lastFrame = _options.Frames is int limit && frames >= limit;
            bool quitting = world.App.QuitRequested || _script is { QuitRequested: true };

            // A quality chosen during play takes its shadow map at once (multisampling waits for the next start).
            scene.Apply(quality.Profile);
            _counters.Reset();
            _renderList.Collect(world);
            Raylib.BeginDrawing();
            scene.Draw(_renderList, width, height);
            ui.Draw(_renderList, width, height);

            // A run that is asked to quit before its last frame still leaves the picture it was asked for.
            if ((lastFrame || quitting) && _options.ScreenshotPath != null) _screenshots.Add(_options.ScreenshotPath);
            bool shotsOk = TakeScreenshots();
            Raylib.EndDrawing();
            recorder.EndRender(world.Scenes.ActiveScene?.Name == LoadingFlow.GameplaySceneName);

            if (!shotsOk) return 1;
            if (lastFrame || quitting) return 0;
        }
        if (_options.ScreenshotPath != null)
            _errors.WriteLine($"warning: the window was closed after {frames} frames, before the screenshot \"{_options.ScreenshotPath}\" was taken.");
        return 0;
    }

    // A run under --frames or a script has nobody to answer a question: it closes at once.
    private bool MayClose(GameWorld world) => _options.Frames != null || _script != null || world.App.TryClose();

    // Reads the back buffer before it is swapped, so the picture is the frame just drawn.
    private bool TakeScreenshots()
    {
        bool ok = true;
        foreach (var path in _screenshots)
        {
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(image, Path.GetFullPath(path)))
                {
                    _errors.WriteLine($"error: the screenshot \"{path}\" could not be written.");
                    ok = false;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        _screenshots.Clear();
        return ok;
    }

    private bool WriteState(GameWorld world, string path, GraphicsQuality quality)
    {
        try
        {
            var stats = _stats!.ToJson();
            // The level the figures were drawn at, and whether multisampling (a window matter) is on.
            stats["quality"] = GraphicsQuality.ToText(quality.Active);
            stats["msaa"] = quality.WindowMsaaSamples;
            StateSummary.Write(world, path, new JObject { ["stats"] = stats });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"error: the state summary \"{path}\" could not be written: {e.Message}");
            return false;
        }
    }

    private void ApplyFrameRate(int target)
    {
        if (target == _appliedFrameRate) return;
        _appliedFrameRate = target;
        Raylib.SetTargetFPS(target > 0 ? target : 0);
    }
}
