namespace Corvane.Quarrow.Ai.Customers;

/// <summary>A state object that needs to know the task that shows it; the decision maker hands it over before showing it.</summary>
public interface ICustomerState
{
    void Initialize(AiActionTaskBase task);
}
