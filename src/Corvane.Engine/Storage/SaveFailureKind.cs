namespace Corvane.Engine.Storage;

/// <summary>Why a save file could not be written, as far as the player can act on it.</summary>
public enum SaveFailureKind
{
    /// <summary>No space left on the disk (or the user's quota is used up).</summary>
    DiskFull,

    /// <summary>The folder or its file system does not allow writing.</summary>
    ReadOnly,

    /// <summary>Any other error of the disk or the file system.</summary>
    Other,
}
