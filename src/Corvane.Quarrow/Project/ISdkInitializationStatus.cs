namespace Corvane.Quarrow.Project;

/// <summary>Whether the publisher SDK has finished initialising.</summary>
public interface ISdkInitializationStatus
{
    bool IsInitialized { get; }
}
