using Vexal;

namespace Corvane.Quarrow.Project;

/// <summary>Reads the publisher SDK's static initialised flag.</summary>
public sealed class VexalSdkInitializationStatus : ISdkInitializationStatus
{
    public bool IsInitialized => VexalSdk.IsInitialized;
}
