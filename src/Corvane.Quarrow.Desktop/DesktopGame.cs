using System.Diagnostics;
using Corvane.Engine;
using Corvane.Engine.Audio;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Storage;
using Corvane.Engine.UI;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Diagnostics;
using Corvane.Quarrow.Content.Ui;
using Corvane.Quarrow.Desktop.Audio;
using Corvane.Quarrow.Desktop.Cli;
using Corvane.Quarrow.Desktop.Diagnostics;
using Corvane.Quarrow.Desktop.Input;
using Corvane.Quarrow.Desktop.Rendering;
using Corvane.Quarrow.Desktop.Ui;
using Corvane.Quarrow.Project;
using Newtonsoft.Json.Linq;
using Raylib_cs;
using Vexal;

namespace Corvane.Quarrow.Desktop;

/// <summary>
/// The window and its loop: input in, one world frame, the picture out. Also carries out the command
/// line's frame limit, fixed steps, screenshots, input script, sound file and state summary. Closing the window,
/// a quit from the game and the signals SIGTERM, SIGINT and SIGHUP all end in the same quit path: the quit save,
/// the state summary, then the exit code.
/// </summary>
internal sealed class DesktopGame : IInputScriptHost
{
    public const string WindowTitle = "Quarrow";

    /// <summary>The exit code of a run whose progress could not all be saved when it quit.</summary>
    public const int UnsavedExitCode = 3;

    /// <summary>The seed of a fixed-step run's randomness.</summary>
    public const int FixedStepSeed = 19;

    private static readonly TimeSpan PreloadBudget = TimeSpan.FromMilliseconds(8);
    private static readonly TimeSpan SdkPatience = TimeSpan.FromSeconds(10);

    private readonly CommandLineOptions _options;
    private readonly PersistentDataFolder _dataFolder;
    private readonly InputScriptPlayer? _script;
    private readonly TextWriter _errors;
    private readonly StartupTimings _timings = new();
    private readonly BackgroundTracker _background = new();
    private readonly RenderList _renderList = new();
    private readonly RenderCounters _counters = new();
    private readonly FrameStats? _stats;
    private readonly List<string> _screenshots = new();
    private readonly List<string> _states = new();
    private readonly List<Sprite> _iconsToPreload = new(GameIcons.StartPainting());
    private int _appliedFrameRate = int.MinValue;
    private bool _sceneLoadedThisFrame;
    private AudioMixer? _mixer;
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

    /// <summary>The graphics quality, made when the game runs.</summary>
    private GraphicsQuality? Quality { get; set; }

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
        // The host reads the quality before the window opens, and hands the same store to the game. It is read here,
        // before the boot starts on a worker; what the window learns of the renderer is written once the boot is done.
        var prefs = new PrefsStore(_dataFolder, world.Log);
        var quality = world.GetFeature(_ => new GraphicsQuality(prefs, _options.Quality));
        Quality = quality;
        string knownRenderer = prefs.GetString(GameWindow.RendererPrefsKey, "");
        if (_options.FixedStep) RandomSource.For(world).Reseed(FixedStepSeed);
        _mixer = AudioMixer.Get(world);
        if (_options.MusicVolume is float music) _mixer.MusicVolume = music;
        if (_options.SoundVolume is float sound) _mixer.SoundVolume = sound;
        world.Scenes.SceneLoaded += loaded =>
        {
            _sceneLoadedThisFrame = true;
            if (loaded.Name != LoadingFlow.GameplaySceneName) return;
            _timings.GameplaySceneLoaded();
            if (_script is { IsRunning: false }) _script.Start();
        };
        // Errors thrown inside reactive subscriptions belong in the game's log like any other.
        R3.ObservableSystem.RegisterUnhandledExceptionHandler(e => world.Log.Exception(e, "a reactive subscription"));
        // The game boots, and the UI font is rasterised, on workers while the window opens: none needs the others,
        // and each takes a while.
        var boot = Task.Run(() => QuarrowGame.Boot(world, _dataFolder, savesInBackground: !_options.FixedStep, prefs: prefs, adMode: _options.AdMode));
        var font = Task.Run(UiFont.Rasterize);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The probe's connection is held until the window stands, which may be opened twice (see GameWindow).
        string? renderer = GameWindow.Open(_options.Width, _options.Height, WindowTitle, ConfigFlags.ResizableWindow, quality, knownRenderer, out bool opened);
        display?.Dispose();
        if (!opened)
        {
            _errors.WriteLine("error: the game window could not be opened (is there a display?).");
            Shutdown(world, boot);
            return 1;
        }
        try
        {
            // Escape is a game key, not a way out; closing the window is.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(CommandLine.MinWindowSide, CommandLine.MinWindowSide);
            if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            return RunWorld(world, boot, font, () =>
            {
                if (renderer != null && renderer != knownRenderer) prefs.SetString(GameWindow.RendererPrefsKey, renderer);
            });
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    void IInputScriptHost.TakeScreenshot(string path) => _screenshots.Add(path);

    void IInputScriptHost.WriteState(string path) => _states.Add(path);

    void IInputScriptHost.SetVolume(AudioBus bus, float volume) => _mixer?.SetVolume(bus, volume);

    /// <param name="booted">Runs on this thread once the boot is done (the preferences are the boot's until then).</param>
    private int RunWorld(GameWorld world, Task boot, Task<UiFontGlyphs> font, Action booted)
    {
        var quality = Quality!;
        int exitCode = 0;
        try
        {
            using var scene = new SceneRenderer(quality.Profile, _counters);
            using var ui = new UiRenderer(UiFont.Load(font.GetAwaiter().GetResult(), _errors), _counters);
            boot.GetAwaiter().GetResult();
            booted();
            // The publisher SDK gets ready in real time. A fixed-step run, whose frames must not depend on how fast the
            // machine is, waits for it before the first frame, so the loading screen leaves on the same frame every time.
            if (_options.FixedStep && !SpinWait.SpinUntil(() => VexalSdk.IsInitialized, SdkPatience))
                _errors.WriteLine($"warning: the publisher SDK was not ready after {SdkPatience.TotalSeconds:0} s; the replay may not repeat exactly.");
            using var sound = SoundOutput.Start(world, _options, _errors);
            if (sound == null)
            {
                exitCode = 1;
            }
            else
            {
                exitCode = Loop(world, scene, ui, sound, quality);
                world.App.RaiseQuit();
                if (_options.StateOutPath != null && !WriteState(world, _options.StateOutPath) && exitCode == 0) exitCode = 1;
                if (QuarrowGame.UnsavedProgressAtQuit(world) is { } unsaved)
                {
                    _errors.WriteLine($"error: the game quit with progress it could not save. {unsaved}");
                    if (exitCode == 0) exitCode = UnsavedExitCode;
                }
            }
        }
        catch (Exception e)
        {
            _errors.WriteLine($"error: the game stopped: {e}");
            exitCode = 1;
        }
        return Shutdown(world, boot) ? exitCode : 1;
    }

    private int Loop(GameWorld world, SceneRenderer scene, UiRenderer ui, SoundOutput sound, GraphicsQuality quality)
    {
        var clock = Stopwatch.StartNew();
        double previous = 0;
        int frames = 0;
        var recorder = new FrameRecorder(_stats, _counters);
        bool wasCloseAsked = false;
        // The loading scene was built by the boot, before the first frame; only scenes loaded by a frame count here.
        _sceneLoadedThisFrame = false;
        while (true)
        {
            recorder.BeginFrame();
            if (_signals?.Received is int signal and not 0) return QuitSignals.ExitCodeOf(signal);
            // A close is one request however many frames the window reports it; the game may hold it back to ask.
            bool closeAsked = Raylib.WindowShouldClose();
            if (closeAsked && !wasCloseAsked && MayClose(world)) break;
            wasCloseAsked = closeAsked;

            double now = clock.Elapsed.TotalSeconds;
            float delta = frames == 0 || _options.FixedStep ? CommandLineOptions.FixedStepSeconds : (float)(now - previous);
            previous = now;
            _timings.FrameStarted();

            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            if (_background.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()) is bool background) world.App.RaisePause(background);
            ApplyFrameRate(world.TargetFrameRate);

            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            world.Screen.Resize(width, height);
            world.Input.BeginFrame();
            if (_script != null) _script.Feed(delta, world.Input, width, height, this);
            else DesktopInput.Feed(world.Input);

            recorder.BeginSimulation();
            world.Frame(delta);
            sound.FrameDone(world.Time.UnscaledDeltaTime);
            if (_sceneLoadedThisFrame)
            {
                // The new scene's first frame runs here, behind the loading screen and without input: every path it
                // takes is compiled and warm by the first frame the player sees and steers.
                world.Input.BeginFrame();
                world.Frame(CommandLineOptions.FixedStepSeconds);
                sound.FrameDone(world.Time.UnscaledDeltaTime);
                frames++;
            }
            frames++;
            bool statesOk = WriteRequestedStates(world);
            bool lastFrame = _options.Frames is int limit && frames >= limit;
            bool quitting = world.App.QuitRequested || _script is { QuitRequested: true };

            recorder.BeginRender();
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
            // The loading screen's frames have time to spare: the game's icons go to the GPU meanwhile.
            if (_iconsToPreload.Count > 0 && !_timings.InGameplay) ui.Preload(_iconsToPreload, PreloadBudget);
            _timings.FrameEnded(_sceneLoadedThisFrame);

            if (_sceneLoadedThisFrame)
            {
                // Building the scene was no time the player could play in (the loading screen stayed up while it
                // ran), so the first frame the player steers lasts one step like the very first, rather than all of that.
                previous = clock.Elapsed.TotalSeconds - CommandLineOptions.FixedStepSeconds;
                _sceneLoadedThisFrame = false;
            }

            if (!shotsOk || !statesOk) return 1;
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

    // A script's "state" commands write the summary as the frame they fall in leaves it.
    private bool WriteRequestedStates(GameWorld world)
    {
        bool ok = true;
        foreach (var path in _states) ok &= WriteState(world, path);
        _states.Clear();
        return ok;
    }

    private bool WriteState(GameWorld world, string path)
    {
        try
        {
            var host = new JObject { ["startup"] = _timings.ToJson() };
            if (_stats != null) host["stats"] = Stats();
            StateSummary.Write(StateSummary.Build(world, host), path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"error: the state summary \"{path}\" could not be written: {e.Message}");
            return false;
        }
    }

    // The frame figures so far, with the level they were drawn at and whether multisampling (a window matter) is on.
    private JObject Stats()
    {
        var stats = _stats!.ToJson();
        if (Quality is { } quality)
        {
            stats["quality"] = GraphicsQuality.ToText(quality.Active);
            stats["msaa"] = quality.WindowMsaaSamples;
        }
        return stats;
    }

    // Waits for the boot (which may still run after a failure) and unloads the world; false when that fails.
    private bool Shutdown(GameWorld world, Task boot)
    {
        try
        {
            boot.Wait();
        }
        catch (AggregateException)
        {
            // Already reported by whoever waited for the boot first; a failed boot still leaves a world to unload.
        }
        try
        {
            world.Dispose();
            return true;
        }
        catch (Exception e)
        {
            _errors.WriteLine($"error: the game did not shut down cleanly: {e}");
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
