using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>Something with places a customer can hold (a prop's seats, a shop's waiting spots); a place held is given back through <see cref="FreePlace"/>.</summary>
public interface ICustomerPlaceOwner
{
    void FreePlace(Transform place);

    /// <summary>Hears which customer took <paramref name="place"/>.</summary>
    void OnPlaceHeld(Transform place, Customer customer)
    {
    }
}
