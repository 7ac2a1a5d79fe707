using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>A customer's kind of action and the state object shown while it runs.</summary>
public sealed class StateBinding : StateBindingBase
{
    public StateBinding(AiActionTaskId? id, GameObject? state) : base(id, state) { }
}
