namespace Corvane.Quarrow.Ai.Customers;

/// <summary>A customer on the island, as the customers registry counts it.</summary>
public interface ICustomer
{
}
