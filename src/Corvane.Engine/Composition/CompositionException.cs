namespace Corvane.Engine.Composition;

/// <summary>A scope could not be built: a request nothing answers, an ambiguous one, or a broken binding.</summary>
public sealed class CompositionException : InvalidOperationException
{
    public CompositionException(string message, Exception? inner = null) : base(message, inner) { }
}
