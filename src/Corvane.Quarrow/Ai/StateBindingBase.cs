using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Ai;

/// <summary>A kind of action and the state object (a child of the agent) shown while an action of that kind runs.</summary>
public abstract class StateBindingBase
{
    protected StateBindingBase(AiActionTaskId? id, GameObject? state)
    {
        Id = id;
        State = state;
    }

    public AiActionTaskId? Id { get; }

    public GameObject? State { get; }

    public override string ToString() => State?.ToString() ?? string.Empty;
}
