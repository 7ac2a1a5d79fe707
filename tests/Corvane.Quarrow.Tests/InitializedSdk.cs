using Corvane.Quarrow.Project;

namespace Corvane.Quarrow.Tests;

/// <summary>The publisher SDK's status as a test sets it: ready unless told otherwise.</summary>
public sealed class InitializedSdk : ISdkInitializationStatus
{
    public bool IsInitialized { get; set; } = true;
}
