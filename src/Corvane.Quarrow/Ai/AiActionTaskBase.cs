using Corvane.Engine.BehaviourTrees;

namespace Corvane.Quarrow.Ai;

/// <summary>
/// A leaf action of an agent's behaviour tree that announces its start and its end, so the agent's decision
/// maker can show what belongs to the action (<see cref="Id"/>) while it runs.
/// </summary>
public abstract class AiActionTaskBase : BehaviourAction
{
    /// <summary>Raised when the runner starts the task, before <see cref="OnAfterStart"/>.</summary>
    public event Action<AiActionTaskBase>? Start;

    /// <summary>Raised when the runner ends the task, after <see cref="OnBeforeEnd"/>.</summary>
    public event Action<AiActionTaskBase>? End;

    /// <summary>Which kind of action this is (set by the tree's content).</summary>
    public AiActionTaskId? Id { get; set; }

    public override void OnStart()
    {
        Start?.Invoke(this);
        OnAfterStart();
    }

    public override void OnEnd()
    {
        OnBeforeEnd();
        End?.Invoke(this);
    }

    /// <summary>The subclass's start work, after the start has been announced.</summary>
    protected virtual void OnAfterStart()
    {
    }

    /// <summary>The subclass's end work, before the end is announced.</summary>
    protected virtual void OnBeforeEnd()
    {
    }

    /// <summary>For a task whose start replaces the common one: its end work and announcement still run.</summary>
    protected void RaiseStart() => Start?.Invoke(this);
}
