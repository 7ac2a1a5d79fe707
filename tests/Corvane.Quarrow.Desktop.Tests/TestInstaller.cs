/*
 * Keeps the delegate given at construction and runs it on the binder each time InstallBindings is
 * called.
 */
using Corvane.Engine.Composition;

namespace Corvane.Quarrow.Desktop.Tests;

/// <summary>An installer made of a delegate.</summary>
internal sealed class TestInstaller : IInstaller
{
    private readonly Action<Binder> _install;

    public TestInstaller(Action<Binder> install) => _install = install;

    public void InstallBindings(Binder binder) => _install(binder);
}
