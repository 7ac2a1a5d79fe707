namespace Corvane.Engine.Storage;

/// <summary>What loading a save file came to.</summary>
public enum SaveFileLoadOutcome
{
    /// <summary>Neither the file nor its backup exists: a first start.</summary>
    Missing,

    /// <summary>The file was read.</summary>
    Loaded,

    /// <summary>The file was damaged or missing, and the backup of the previous save was read instead.</summary>
    RestoredFromBackup,

    /// <summary>The file and its backup were both unusable: the content starts empty.</summary>
    StartedFresh,
}
