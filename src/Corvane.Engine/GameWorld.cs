using Corvane.Engine.Async;
using Corvane.Engine.Input;
using Corvane.Engine.Scenes;
using Corvane.Engine.Timing;

namespace Corvane.Engine;

/// <summary>
/// One running game: the scene graph, the loop and its clock, input, async pump, R3 providers and the
/// engine systems. Each frame runs: input (fed by the host, then the input systems) → physics steps (FixedUpdate, simulation,
/// contacts) → Update → async continuations → systems → LateUpdate → systems → destroy queue → scene load (and the new
/// scene's Start calls).
/// </summary>
public sealed class GameWorld : IDisposable
{
    private readonly ComponentList _update = new(c => c.UpdateSlot, (c, i) => c.UpdateSlot = i);
    private readonly ComponentList _fixedUpdate = new(c => c.FixedUpdateSlot, (c, i) => c.FixedUpdateSlot = i);
    private readonly ComponentList _lateUpdate = new(c => c.LateUpdateSlot, (c, i) => c.LateUpdateSlot = i);
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<Action>[] _systems;
    private readonly Dictionary<Type, object> _features = new();
    private bool _inFrame;
    private bool _disposed;

    public GameWorld()
    {
        Log = new EngineLog();
        Time = new Time();
        Input = new InputState();
        Screen = new Screen();
        App = new AppLifecycle();
        SynchronizationContext = new MainThreadSynchronizationContext(Log);
        Tasks = new GameTasks(Time, Log);
        FrameProvider = new LoopFrameProvider(Time, Log);
        GameTimeProvider = new LoopTimeProvider(Time, scaled: true, Log);
        RealTimeProvider = new LoopTimeProvider(Time, scaled: false, Log);
        _systems = new List<Action>[Enum.GetValues<LoopPhase>().Length];
        for (int i = 0; i < _systems.Length; i++) _systems[i] = new List<Action>();
        Scenes = new SceneManager(this);
    }

    public EngineLog Log { get; }

    public Time Time { get; }

    public InputState Input { get; }

    public Screen Screen { get; }

    public AppLifecycle App { get; }

    public SceneManager Scenes { get; }

    public GameTasks Tasks { get; }

    public MainThreadSynchronizationContext SynchronizationContext { get; }

    /// <summary>R3 frame provider pumped once per frame.</summary>
    public LoopFrameProvider FrameProvider { get; }

    /// <summary>R3 time provider on scaled game time.</summary>
    public LoopTimeProvider GameTimeProvider { get; }

    /// <summary>R3 time provider on real time.</summary>
    public LoopTimeProvider RealTimeProvider { get; }

    /// <summary>Frames per second the host aims for; -1 means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>When false, only one touch is tracked.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Number of components with a live Update callback.</summary>
    public int UpdatingComponentCount => _update.Count;

    /// <summary>Adds an engine system's callback to a point of the frame.</summary>
    public void AddSystem(LoopPhase phase, Action run) => _systems[(int)phase].Add(run);

    public void RemoveSystem(LoopPhase phase, Action run) => _systems[(int)phase].Remove(run);

    /// <summary>Engine subsystems attach themselves to the world here (physics, tweens, ...), one per type.</summary>
    public T GetFeature<T>(Func<GameWorld, T> create) where T : class
    {
        if (_features.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create(this);
        _features[typeof(T)] = made;
        return made;
    }

    public T? TryGetFeature<T>() where T : class => _features.TryGetValue(typeof(T), out var f) ? (T)f : null;

    /// <summary>Runs frames of <paramref name="frameDelta"/> real seconds until <paramref name="seconds"/> have passed.</summary>
    public void Step(double seconds, float frameDelta = 1f / 60f)
    {
        if (frameDelta <= 0f) throw new ArgumentOutOfRangeException(nameof(frameDelta), frameDelta, "A frame must last some time.");
        int frames = Math.Max(1, (int)Math.Round(seconds / frameDelta));
        for (int i = 0; i < frames; i++) Frame(frameDelta);
    }

    /// <summary>Runs exactly <paramref name="count"/> frames.</summary>
    public void StepFrames(int count, float frameDelta = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Frame(frameDelta);
    }

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(float realDelta)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(GameWorld));
        if (_inFrame) throw new InvalidOperationException("A frame is already running.");
        _inFrame = true;
        var previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        SynchronizationContext.MainThreadId = Environment.CurrentManagedThreadId;
        try
        {
            Time.BeginFrame(realDelta);
            RunPendingStarts();
            RunSystems(LoopPhase.Input);

            int steps = 0;
            while (Time.TryBeginFixedStep(steps))
            {
                steps++;
                RunSystems(LoopPhase.BeforeFixedUpdate);
                RunList(_fixedUpdate, Phase.Fixed);
                RunSystems(LoopPhase.FixedStep);
                Tasks.PumpFixed();
                Time.EndFixedStep();
            }

            RunPendingStarts();
            RunList(_update, Phase.Update);
            Tasks.PumpFrame();
            SynchronizationContext.Pump();
            FrameProvider.Run();
            GameTimeProvider.Run();
            RealTimeProvider.Run();
            RunSystems(LoopPhase.AfterUpdate);
            RunList(_lateUpdate, Phase.Late);
            RunSystems(LoopPhase.AfterLateUpdate);
            ProcessDestroyQueue();
            // A freshly loaded scene starts at once, in the frame that built it: its objects have run Start before
            // the first frame that plays them, so that frame costs no more than any other.
            if (Scenes.RunPendingLoad()) RunPendingStarts();
            Time.EndFrame();
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
            _inFrame = false;
        }
    }

    /// <summary>Unloads everything. The host calls it after raising quit.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        var previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        try
        {
            Scenes.UnloadActive();
            Scenes.Persistent.Unload();
            foreach (var feature in _features.Values)
            {
                if (feature is IDisposable d) d.Dispose();
            }
            App.Dispose();
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
            _disposed = true;
        }
    }

    internal void Register(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasUpdate) _update.Add(c);
        if (info.HasFixedUpdate) _fixedUpdate.Add(c);
        if (info.HasLateUpdate) _lateUpdate.Add(c);
        if (!c.IsStarted && !c.IsStartPending)
        {
            c.IsStartPending = true;
            _pendingStart.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        _update.Remove(c);
        _fixedUpdate.Remove(c);
        _lateUpdate.Remove(c);
    }

    internal void QueueDestroy(GameObject go) => _destroyObjects.Add(go);

    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    private void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch) c.RunStart();
            _startBatch.Clear();
        }
    }

    private enum Phase
    {
        Update,
        Fixed,
        Late,
    }

    private void RunList(ComponentList list, Phase phase)
    {
        int n = list.Snapshot;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null) continue;
            if (!c.IsStarted)
            {
                // Enabled during this frame before its Start ran: Start comes first, next pass.
                continue;
            }
            try
            {
                switch (phase)
                {
                    case Phase.Update: c.InvokeUpdate(); break;
                    case Phase.Fixed: c.InvokeFixedUpdate(); break;
                    default: c.InvokeLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
        list.Compact();
    }

    private void RunSystems(LoopPhase phase)
    {
        var list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"the {phase} systems");
            }
        }
    }

    private void ProcessDestroyQueue()
    {
        // Destroying may queue more (OnDestroy destroying others); run until empty.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                var comps = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in comps) c.DestroyNow();
            }
            if (_destroyObjects.Count > 0)
            {
                var objs = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var go in objs) go.DestroyNow();
            }
        }
    }
}
