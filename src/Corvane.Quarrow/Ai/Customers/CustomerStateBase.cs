using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>A state object's component that keeps the task that showed it.</summary>
public abstract class CustomerStateBase : Component, ICustomerState
{
    public AiActionTaskBase? Task { get; private set; }

    public virtual void Initialize(AiActionTaskBase task) => Task = task;
}
