namespace Corvane.Engine.Composition;

/// <summary>Start hook: run once when the scope that binds it starts, in binding order.</summary>
public interface IInitializable
{
    void Initialize();
}
