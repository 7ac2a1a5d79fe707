namespace Corvane.Quarrow.Ai.Customers;

/// <summary>How one kind of customer decides: whether its tree starts with a shop visit, and how far it looks for props to use.</summary>
public sealed class CustomerDecisionData
{
    public CustomerDecisionData(bool consumeIntentionOnSpawn, float interactIntentionRadius)
    {
        if (!(interactIntentionRadius >= 0f) || !float.IsFinite(interactIntentionRadius))
            throw new ArgumentOutOfRangeException(nameof(interactIntentionRadius), interactIntentionRadius, "The radius must be finite and not negative.");
        ConsumeIntentionOnSpawn = consumeIntentionOnSpawn;
        InteractIntentionRadius = interactIntentionRadius;
    }

    public bool ConsumeIntentionOnSpawn { get; }

    /// <summary>World units round the customer in which it looks for props with a free place.</summary>
    public float InteractIntentionRadius { get; }
}
