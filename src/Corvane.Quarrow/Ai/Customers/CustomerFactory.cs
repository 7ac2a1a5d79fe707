using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>Makes customers: a copy of the kind's template, injected with its cell, its kind and its created-on-init flag, under the customers' root.</summary>
public sealed class CustomerFactory
{
    private readonly Scope _scope;
    private readonly Transform _root;

    public CustomerFactory(Scope scope, CustomersRoot root)
    {
        _scope = scope ?? throw new ArgumentNullException(nameof(scope));
        _root = (root ?? throw new ArgumentNullException(nameof(root))).Transform;
    }

    public Customer Create(CustomerParams parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var go = _scope.Instantiate(parameters.Data.Template, _root, parameters.Position, parameters.Rotation,
            parameters.Coordinates, parameters.Data, parameters.IsCreatedOnInit);
        return go.GetComponent<Customer>()
               ?? throw new InvalidOperationException($"The customer template '{parameters.Data.Template.Name}' has no {nameof(Customer)}.");
    }
}
