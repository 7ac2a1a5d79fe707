using Corvane.Engine.Composition;
using Corvane.Quarrow.Content.Customers;

namespace Corvane.Quarrow.Content.Map;

/// <summary>Binds the island's customer packs, which the map file is checked against.</summary>
public sealed class IslandCustomerPacksInstaller : IInstaller
{
    public static Gameplay.Map.CustomersPackData CreatePacks() => IslandCustomers.CreatePacks();

    public void InstallBindings(Binder binder) => binder.BindInstance(CreatePacks());
}
