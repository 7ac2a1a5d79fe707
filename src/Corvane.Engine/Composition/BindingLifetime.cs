namespace Corvane.Engine.Composition;

/// <summary>One shared instance per scope, or a new one for every request.</summary>
public enum BindingLifetime
{
    Single,
    Transient,
}
