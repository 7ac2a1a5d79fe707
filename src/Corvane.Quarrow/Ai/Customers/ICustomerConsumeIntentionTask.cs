using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>
/// What the consume-intention state needs of a customer's shop visit: the visit's five moments and the product of
/// the shop it chose. The shop visit task of the customers' tree provides it.
/// </summary>
public interface ICustomerConsumeIntentionTask
{
    event Action? OnShopNotFound;

    event Action? OnWalkToQueue;

    event Action? OnStayInQueue;

    event Action? OnWaitingPlaceFound;

    event Action? OnNoWaitingPlaceFound;

    /// <summary>The product the chosen shop sells; null while no shop is chosen.</summary>
    ReserveKind? ChosenShopReserveKind { get; }
}
