using Corvane.Engine.Composition;
using Corvane.Quarrow.Gameplay.Map;

namespace Corvane.Quarrow.Content.Map;

/// <summary>
/// Binds the island's customer packs, which the map file is checked against. The island has no packs
/// yet, so every cell's pack reads as none.
/// </summary>
public sealed class IslandCustomerPacksInstaller : IInstaller
{
    public static CustomersPackData CreatePacks() => new(Array.Empty<CustomerPackData>());

    public void InstallBindings(Binder binder) => binder.BindInstance(CreatePacks());
}
