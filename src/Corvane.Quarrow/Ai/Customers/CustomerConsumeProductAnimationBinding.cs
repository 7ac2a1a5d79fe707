using Corvane.Engine.Scenes;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>A product a customer can consume and the item it holds in its hand while it does.</summary>
public sealed class CustomerConsumeProductAnimationBinding
{
    public CustomerConsumeProductAnimationBinding(ReserveKind reserveKind, ObjectTemplate? itemTemplate)
    {
        ReserveKind = reserveKind ?? throw new ArgumentNullException(nameof(reserveKind));
        ItemTemplate = itemTemplate;
    }

    public ReserveKind ReserveKind { get; }

    public ObjectTemplate? ItemTemplate { get; }
}
