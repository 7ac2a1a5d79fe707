namespace Corvane.Engine.Composition;

/// <summary>Adds the bindings of one area to a scope, in the order they should be made.</summary>
public interface IInstaller
{
    void InstallBindings(Binder binder);
}
