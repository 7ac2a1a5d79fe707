using Corvane.Engine.Composition;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>Customer bindings of the gameplay scene.</summary>
public sealed class CustomersInstaller : IInstaller
{
    public void InstallBindings(Binder binder)
    {
        binder.BindInterfacesTo<CustomersServiceImpl>().AsSingle();
    }
}
