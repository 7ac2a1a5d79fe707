using Corvane.Quarrow.Project;

namespace Corvane.Quarrow.Desktop.Tests;

/// <summary>The publisher SDK's status, ready from the start, so a boot takes game time only.</summary>
internal sealed class ReadySdk : ISdkInitializationStatus
{
    public bool IsInitialized => true;
}
