using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>One kind of customer: its id, the template of its object, how it decides, and the level stage from which it comes.</summary>
public sealed class CustomerData
{
    public CustomerData(CustomerId id, ObjectTemplate template, CustomerDecisionData decision, int unlockStage)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        Template = template ?? throw new ArgumentNullException(nameof(template));
        Decision = decision ?? throw new ArgumentNullException(nameof(decision));
        UnlockStage = unlockStage;
    }

    public CustomerId Id { get; }

    public ObjectTemplate Template { get; }

    public CustomerDecisionData Decision { get; }

    /// <summary>The level stage from which this customer is spawned.</summary>
    public int UnlockStage { get; }

    public override string ToString() => Id.Name;
}
