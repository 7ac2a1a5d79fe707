namespace Corvane.Engine.Storage;

/// <summary>
/// The few file operations saves need. Saves go through this seam so tests can fail or count a single
/// step (a write, a replace) without touching the real disk's behaviour.
/// </summary>
public interface IStorageFileSystem
{
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk before returning.</summary>
    void WriteAndFlush(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames <paramref name="sourcePath"/> over <paramref name="destinationPath"/> in one step, replacing it if it exists.</summary>
    void Replace(string sourcePath, string destinationPath);

    /// <summary>Renames a file; fails if the destination exists.</summary>
    void Move(string sourcePath, string destinationPath);

    /// <summary>Deletes the file if it exists.</summary>
    void Delete(string path);

    /// <summary>
    /// Flushes the folder's own entries (names made, renamed or removed in it) to the disk, where the platform
    /// can; elsewhere it does nothing.
    /// </summary>
    void FlushFolder(string folderPath);
}
