using Corvane.Engine.Scenes;

namespace Corvane.Engine.BehaviourTrees;

/// <summary>
/// Runs a behaviour tree on its object: loads it when the object starts (every task's <see cref="BehaviourTask.OnAwake"/>),
/// then ticks it once a frame from the root down the running branch, and starts it over when it has finished (unless
/// <see cref="RestartWhenComplete"/> is off). Physics steps reach the running tasks' <see cref="BehaviourTask.OnFixedUpdate"/>.
/// Disabling the component pauses the running tasks, enabling it resumes them; destroying it ends them.
/// A tick allocates nothing.
/// </summary>
public sealed class BehaviourTree : Component
{
    private readonly Dictionary<string, SharedVariable> _variables = new(StringComparer.Ordinal);
    private BehaviourTask? _root;
    private bool _loaded;
    private bool _paused;

    /// <summary>The top task; set before the object starts.</summary>
    public BehaviourTask? Root
    {
        get => _root;
        set
        {
            if (_loaded) throw new InvalidOperationException($"The behaviour tree on '{GameObject.Name}' is already loaded.");
            _root = value;
        }
    }

    public bool RestartWhenComplete { get; set; } = true;

    /// <summary>How the last full run of the tree ended (Running while one is under way).</summary>
    public BehaviourTaskStatus ExecutionStatus { get; private set; }

    /// <summary>Full runs finished so far.</summary>
    public int CompletedRuns { get; private set; }

    public bool IsLoaded => _loaded;

    public bool IsPaused => _paused;

    public IReadOnlyDictionary<string, SharedVariable> Variables => _variables;

    /// <summary>The variable named <paramref name="name"/>, made on first request (for building trees).</summary>
    public TVariable Variable<TVariable>(string name) where TVariable : SharedVariable, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_variables.TryGetValue(name, out var existing))
        {
            return existing as TVariable
                   ?? throw new InvalidOperationException($"The variable \"{name}\" is a {existing.GetType().Name}, not a {typeof(TVariable).Name}.");
        }
        var made = new TVariable { Name = name };
        _variables.Add(name, made);
        return made;
    }

    public SharedVariable? GetVariable(string name) => _variables.GetValueOrDefault(name);

    /// <summary>Sets the variable named <paramref name="name"/>; it must exist and hold a <typeparamref name="T"/>.</summary>
    public void SetVariableValue<T>(string name, T value)
    {
        if (!_variables.TryGetValue(name, out var variable)) throw new InvalidOperationException($"The behaviour tree on '{GameObject.Name}' has no variable \"{name}\".");
        if (variable is SharedVariable<T> typed) typed.Value = value;
        else variable.SetValue(value);
    }

    /// <summary>Every task of the tree that is a <typeparamref name="T"/>, in depth-first order.</summary>
    public List<T> FindTasks<T>() where T : class
    {
        var found = new List<T>();
        FindTasks(found);
        return found;
    }

    public void FindTasks<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (_root != null) Collect(_root, results);
    }

    /// <summary>Runs one tick now (the loop calls it once a frame).</summary>
    public BehaviourTaskStatus Tick()
    {
        if (_root == null || _paused) return ExecutionStatus;
        EnsureLoaded();
        if (!_root.IsRunning && ExecutionStatus != BehaviourTaskStatus.Running && ExecutionStatus != BehaviourTaskStatus.Inactive && !RestartWhenComplete)
            return ExecutionStatus;
        var status = Run(_root, checkAborts: _root.IsRunning);
        if (status == BehaviourTaskStatus.Running)
        {
            ExecutionStatus = BehaviourTaskStatus.Running;
        }
        else
        {
            ExecutionStatus = status;
            CompletedRuns++;
        }
        return status;
    }

    /// <summary>Pauses the running tasks (they hear <see cref="BehaviourTask.OnPause"/>) until <see cref="Resume"/>.</summary>
    public void Pause()
    {
        if (_paused) return;
        _paused = true;
        if (_root != null && _root.IsRunning) Walk(_root, static t => t.OnPause(true));
    }

    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        if (_root != null && _root.IsRunning) Walk(_root, static t => t.OnPause(false));
    }

    /// <summary>Ends every running task at once (they hear <see cref="BehaviourTask.OnEnd"/>); the next tick starts over.</summary>
    public void Stop()
    {
        if (_root != null && _root.IsRunning) Abort(_root);
        ExecutionStatus = BehaviourTaskStatus.Inactive;
    }

    protected override void Start() => EnsureLoaded();

    protected override void OnEnable()
    {
        if (_loaded) Resume();
    }

    protected override void Update() => Tick();

    protected override void FixedUpdate()
    {
        if (_root == null || _paused || !_root.IsRunning) return;
        FixedStep(_root);
    }

    protected override void OnDisable()
    {
        if (_loaded && !IsDestroyed) Pause();
    }

    protected override void OnDestroy()
    {
        _paused = false;
        Stop();
    }

    private void EnsureLoaded()
    {
        if (_loaded || _root == null) return;
        _loaded = true;
        Load(_root, null);
        Wake(_root);
    }

    private void Load(BehaviourTask task, BehaviourParentTask? parent)
    {
        if (task.Tree != null && task.Tree != this) throw new InvalidOperationException($"The task {task} belongs to another tree.");
        task.Tree = this;
        if (parent != null && task.Parent != parent) throw new InvalidOperationException($"The task {task} is listed under {parent} but belongs to {task.Parent}.");
        if (task is BehaviourParentTask p)
        {
            foreach (var child in p.Children) Load(child, p);
        }
    }

    private void Wake(BehaviourTask task)
    {
        try
        {
            task.OnAwake();
        }
        catch (Exception e)
        {
            World.Log.Exception(e, this);
        }
        if (task is BehaviourParentTask p)
        {
            foreach (var child in p.Children) Wake(child);
        }
    }

    private BehaviourTaskStatus Run(BehaviourTask task, bool checkAborts)
    {
        bool resumed = task.IsRunning;
        if (!resumed) Begin(task);
        if (task is not BehaviourParentTask parent)
        {
            var answer = task.OnUpdate();
            if (answer != BehaviourTaskStatus.Running) Finish(task, answer);
            return answer;
        }

        var last = BehaviourTaskStatus.Inactive;
        int finishedRuns = 0;
        bool mayAbort = checkAborts && resumed;
        while (parent.CanExecute())
        {
            int index = parent.CurrentChildIndex;
            var child = parent.Children[index];
            bool childRunning = child.IsRunning;
            if (mayAbort && childRunning && TryConditionalAbort(parent, index)) continue;
            if (!childRunning) parent.OnChildStarted(index);
            var status = Run(child, childRunning);
            if (status == BehaviourTaskStatus.Running) return BehaviourTaskStatus.Running;
            parent.OnChildExecuted(index, status);
            last = status;
            mayAbort = false;
            // A parent whose children all end at once (a repeat, say) goes on next tick rather than spin here.
            if (++finishedRuns > parent.Children.Count) return BehaviourTaskStatus.Running;
        }
        var result = parent.Decide(last);
        Finish(parent, result);
        return result;
    }

    /// <summary>Checks the conditions that may stop the running child <paramref name="running"/> of <paramref name="parent"/>; stops it if one changed.</summary>
    private bool TryConditionalAbort(BehaviourParentTask parent, int running)
    {
        if (parent is BehaviourComposite { AbortType: AbortType.Self or AbortType.Both })
        {
            for (int k = 0; k < running; k++)
            {
                if (parent.Children[k] is BehaviourConditional condition && Changed(condition))
                {
                    AbortChild(parent, running, k);
                    return true;
                }
            }
        }
        for (int k = 0; k < running; k++)
        {
            if (parent.Children[k] is not BehaviourComposite { AbortType: AbortType.LowerPriority or AbortType.Both } sibling) continue;
            foreach (var grandchild in sibling.Children)
            {
                if (grandchild is not BehaviourConditional condition) break;
                if (!Changed(condition)) continue;
                AbortChild(parent, running, k);
                return true;
            }
        }
        return false;
    }

    private void AbortChild(BehaviourParentTask parent, int running, int from)
    {
        Abort(parent.Children[running]);
        parent.OnConditionalAbort(from);
    }

    /// <summary>Whether the condition answers differently now from when it last ended.</summary>
    private bool Changed(BehaviourConditional condition)
    {
        if (condition.LastStatus is not (BehaviourTaskStatus.Success or BehaviourTaskStatus.Failure)) return false;
        Begin(condition);
        var now = condition.OnUpdate();
        var before = condition.LastStatus;
        Finish(condition, now == BehaviourTaskStatus.Running ? before : now);
        return now != BehaviourTaskStatus.Running && now != before;
    }

    private static void Begin(BehaviourTask task)
    {
        task.IsRunning = true;
        task.OnStart();
    }

    private static void Finish(BehaviourTask task, BehaviourTaskStatus status)
    {
        task.IsRunning = false;
        task.LastStatus = status;
        task.OnEnd();
    }

    private static void Abort(BehaviourTask task)
    {
        if (!task.IsRunning) return;
        if (task is BehaviourParentTask parent)
        {
            foreach (var child in parent.Children) Abort(child);
        }
        task.IsRunning = false;
        task.LastStatus = BehaviourTaskStatus.Inactive;
        task.OnEnd();
    }

    private static void FixedStep(BehaviourTask task)
    {
        task.OnFixedUpdate();
        if (task is not BehaviourParentTask parent) return;
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].IsRunning) FixedStep(children[i]);
        }
    }

    private static void Walk(BehaviourTask task, Action<BehaviourTask> action)
    {
        action(task);
        if (task is not BehaviourParentTask parent) return;
        foreach (var child in parent.Children)
        {
            if (child.IsRunning) Walk(child, action);
        }
    }

    private static void Collect<T>(BehaviourTask task, List<T> results) where T : class
    {
        if (task is T t) results.Add(t);
        if (task is not BehaviourParentTask parent) return;
        foreach (var child in parent.Children) Collect(child, results);
    }
}
