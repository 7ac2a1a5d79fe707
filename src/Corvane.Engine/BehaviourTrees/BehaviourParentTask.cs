namespace Corvane.Engine.BehaviourTrees;

/// <summary>
/// A task with children. The runner asks it which child to run (<see cref="CurrentChildIndex"/>) for as long as it
/// may run one (<see cref="CanExecute"/>), tells it how each child ended (<see cref="OnChildExecuted"/>), and ends it
/// with <see cref="Decide"/> of the last child's answer. A condition that changes its answer under an
/// <see cref="AbortType"/> stops the running child and tells the parent through <see cref="OnConditionalAbort"/>.
/// </summary>
public abstract class BehaviourParentTask : BehaviourTask
{
    private readonly List<BehaviourTask> _children = new();

    public IReadOnlyList<BehaviourTask> Children => _children;

    /// <summary>How many children the task takes.</summary>
    public virtual int MaxChildren => int.MaxValue;

    /// <summary>The child to run now.</summary>
    public abstract int CurrentChildIndex { get; }

    /// <summary>Whether another child may run.</summary>
    public abstract bool CanExecute();

    /// <summary>Called before a child starts.</summary>
    public virtual void OnChildStarted(int childIndex)
    {
    }

    /// <summary>Called after a child has ended with <paramref name="childStatus"/>.</summary>
    public abstract void OnChildExecuted(int childIndex, BehaviourTaskStatus childStatus);

    /// <summary>Called when the condition at (or under) <paramref name="childIndex"/> stopped a running child; runs resume from there.</summary>
    public virtual void OnConditionalAbort(int childIndex)
    {
    }

    /// <summary>The task's own answer once no further child may run, from the last child's (Success when none ran).</summary>
    public virtual BehaviourTaskStatus Decide(BehaviourTaskStatus lastChildStatus) => lastChildStatus == BehaviourTaskStatus.Inactive ? BehaviourTaskStatus.Success : lastChildStatus;

    /// <summary>Adds children in order; returns this task, so trees read as they nest.</summary>
    public BehaviourParentTask Add(params BehaviourTask[] children)
    {
        foreach (var child in children)
        {
            ArgumentNullException.ThrowIfNull(child);
            if (_children.Count >= MaxChildren) throw new InvalidOperationException($"{this} takes at most {MaxChildren} child tasks.");
            if (child.Parent != null || _children.Contains(child)) throw new InvalidOperationException($"The task {child} already has a parent.");
            child.Parent = this;
            _children.Add(child);
        }
        return this;
    }
}
