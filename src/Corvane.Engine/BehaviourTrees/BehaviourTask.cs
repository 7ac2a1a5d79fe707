using Corvane.Engine.Scenes;

namespace Corvane.Engine.BehaviourTrees;

/// <summary>
/// A node of a behaviour tree. The runner calls <see cref="OnAwake"/> once when the tree is loaded, then, each time
/// the task runs, <see cref="OnStart"/>, <see cref="OnUpdate"/> every tick until it answers Success or Failure, and
/// <see cref="OnEnd"/> (also when it is stopped early). <see cref="OnFixedUpdate"/> comes on every physics step
/// while it runs, and <see cref="OnPause"/> when the tree is paused and resumed.
/// </summary>
public abstract class BehaviourTask
{
    /// <summary>A name for logs and tests.</summary>
    public string? Name { get; set; }

    /// <summary>The tree this task belongs to, once the tree is loaded.</summary>
    public BehaviourTree? Tree { get; internal set; }

    /// <summary>The task this one is a child of; null for the root.</summary>
    public BehaviourParentTask? Parent { get; internal set; }

    /// <summary>The agent's object the tree runs on.</summary>
    public GameObject Owner => Tree?.GameObject ?? throw new InvalidOperationException($"The task {this} is not in a loaded tree.");

    /// <summary>Whether the task has started and not ended.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>How the task ended last (Inactive before its first end, or when it was stopped early).</summary>
    public BehaviourTaskStatus LastStatus { get; internal set; }

    /// <summary>A component on the owner.</summary>
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public virtual void OnAwake()
    {
    }

    public virtual void OnStart()
    {
    }

    /// <summary>The task's answer for this tick; leaves succeed at once unless they say otherwise.</summary>
    public virtual BehaviourTaskStatus OnUpdate() => BehaviourTaskStatus.Success;

    public virtual void OnFixedUpdate()
    {
    }

    public virtual void OnEnd()
    {
    }

    /// <summary>True when the tree is paused, false when it goes on.</summary>
    public virtual void OnPause(bool paused)
    {
    }

    public override string ToString() => Name ?? GetType().Name;
}
