namespace Corvane.Engine.Storage;

/// <summary>The latest failed write of a save file, with what kind of failure it was.</summary>
public sealed record SaveFileFailure(SaveFile File, Exception Error, SaveFailureKind Kind)
{
    /// <summary>Sorts an error of a write into the kinds the player is told about.</summary>
    public static SaveFailureKind KindOf(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        // On Unix the runtime puts the errno in HResult; on Windows it is the Win32 error as an HRESULT.
        const int noSpace = 28, quotaExceeded = 122, readOnlyFileSystem = 30, accessDenied = 13, notPermitted = 1;
        const int windowsDiskFull = unchecked((int)0x80070070), windowsHandleDiskFull = unchecked((int)0x80070027);
        const int windowsWriteProtect = unchecked((int)0x80070013);
        return error switch
        {
            UnauthorizedAccessException => SaveFailureKind.ReadOnly,
            IOException { HResult: noSpace or quotaExceeded or windowsDiskFull or windowsHandleDiskFull } => SaveFailureKind.DiskFull,
            IOException { HResult: readOnlyFileSystem or accessDenied or notPermitted or windowsWriteProtect } => SaveFailureKind.ReadOnly,
            _ => SaveFailureKind.Other,
        };
    }
}
