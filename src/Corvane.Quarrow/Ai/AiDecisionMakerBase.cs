using Corvane.Engine.BehaviourTrees;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai.Customers;

namespace Corvane.Quarrow.Ai;

/// <summary>
/// Shows what an agent does: while a task of the agent's tree runs, the state object bound to the task's
/// <see cref="AiActionTaskBase.Id"/> is active (after being handed the task when it is an <see cref="ICustomerState"/>),
/// and it is hidden when the task ends; tasks without a binding show nothing. Every bound state object starts
/// hidden, and all are hidden while the component is disabled.
/// </summary>
public abstract class AiDecisionMakerBase<TBinding> : Component where TBinding : StateBindingBase
{
    private readonly List<AiActionTaskBase> _tasks = new();
    private readonly Action<AiActionTaskBase> _onTaskStart;
    private readonly Action<AiActionTaskBase> _onTaskEnd;
    private bool _subscribed;

    protected AiDecisionMakerBase()
    {
        _onTaskStart = OnTaskStart;
        _onTaskEnd = OnTaskEnd;
    }

    /// <summary>The agent's tree runner (set by the content).</summary>
    public BehaviourTree? Brains { get; set; }

    /// <summary>Which state object each kind of action shows (set by the content).</summary>
    public List<TBinding> States { get; } = new();

    /// <summary>Every action task of the tree, found when the agent is created.</summary>
    public IReadOnlyList<AiActionTaskBase> Tasks => _tasks;

    protected override void Awake()
    {
        if (Brains == null) throw new InvalidOperationException($"The decision maker on '{GameObject.Name}' has no behaviour tree.");
        _tasks.Clear();
        Brains.FindTasks(_tasks);
        foreach (var binding in States) binding.State?.SetActive(false);
        OnCreated();
    }

    /// <summary>More work when the agent is created, after the tasks are found.</summary>
    protected virtual void OnCreated()
    {
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        foreach (var task in _tasks)
        {
            task.Start += _onTaskStart;
            task.End += _onTaskEnd;
        }
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        foreach (var task in _tasks)
        {
            task.Start -= _onTaskStart;
            task.End -= _onTaskEnd;
        }
        _subscribed = false;
        foreach (var binding in States) binding.State?.SetActive(false);
    }

    private void OnTaskStart(AiActionTaskBase task)
    {
        var state = Find(task)?.State;
        if (state == null) return;
        state.GetComponent<ICustomerState>()?.Initialize(task);
        state.SetActive(true);
    }

    private void OnTaskEnd(AiActionTaskBase task) => Find(task)?.State?.SetActive(false);

    private TBinding? Find(AiActionTaskBase task)
    {
        if (task.Id is null) return null;
        foreach (var binding in States)
        {
            if (binding.Id is not null && binding.Id == task.Id) return binding;
        }
        return null;
    }
}
