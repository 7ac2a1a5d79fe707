using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai.Navigation;
using Corvane.Quarrow.Diagnostics;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>
/// Customer bindings of the gameplay scene: the registry of customers on the island; and, given the kinds of
/// customers and the transform they are made under, their data, their factory, the props they use, and the
/// "customers" and "navigation" members of the state summary.
/// </summary>
public sealed class CustomersInstaller : IInstaller
{
    private readonly CustomersData? _customersData;
    private readonly Transform? _root;

    /// <summary>The registry alone, for scenes without customers of their own.</summary>
    public CustomersInstaller()
    {
    }

    public CustomersInstaller(CustomersData customersData, Transform root)
    {
        _customersData = customersData ?? throw new ArgumentNullException(nameof(customersData));
        _root = root ?? throw new ArgumentNullException(nameof(root));
    }

    public void InstallBindings(Binder binder)
    {
        binder.BindInterfacesAndSelfTo<CustomersServiceImpl>().AsSingle();
        if (_customersData == null || _root == null) return;
        binder.BindInstance(_customersData);
        binder.Bind<CustomersRoot>().FromInstance(new CustomersRoot(_root)).WhenInjectedInto<CustomerFactory>();
        binder.Bind<Scope>().FromInstance(binder.Scope).WhenInjectedInto<CustomerFactory>();
        binder.Bind<CustomerFactory>().AsSingle();
        binder.Bind<CustomerInteractableService>().AsSingle();
        binder.Bind<IStateSummaryContributor>().To<CustomersStateSummaryContributor>().AsSingle();
        binder.Bind<IStateSummaryContributor>().To<NavigationStateSummaryContributor>().AsSingle();
    }
}
