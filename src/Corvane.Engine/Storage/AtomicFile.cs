namespace Corvane.Engine.Storage;

/// <summary>
/// Writes a file so that a crash or kill at any moment leaves either the old or the new complete file:
/// the bytes go to a temporary file in the same folder, are flushed to the disk, the temporary file is
/// renamed over the old one, and the folder is flushed so the rename itself survives a power cut.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file next to the real one.</summary>
    public const string TemporarySuffix = ".tmp";

    public static string TemporaryPathOf(string path) => path + TemporarySuffix;

    /// <summary>Replaces the file's content with <paramref name="bytes"/>; on failure the old file is untouched and the error propagates.</summary>
    public static void Write(IStorageFileSystem fileSystem, string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(fileSystem);
        ArgumentException.ThrowIfNullOrEmpty(path);
        var temporary = TemporaryPathOf(path);
        try
        {
            fileSystem.WriteAndFlush(temporary, bytes);
            fileSystem.Replace(temporary, path);
        }
        catch
        {
            TryDelete(fileSystem, temporary);
            throw;
        }
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) fileSystem.FlushFolder(folder);
    }

    private static void TryDelete(IStorageFileSystem fileSystem, string path)
    {
        try
        {
            fileSystem.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next write truncates it.
        }
    }
}
