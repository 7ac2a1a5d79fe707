namespace Corvane.Engine.Storage;

/// <summary>The real disk.</summary>
public sealed class PhysicalStorageFileSystem : IStorageFileSystem
{
    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteAndFlush(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None);
        stream.Write(bytes);
        // Without this the rename that follows can reach the disk before the data does, and a power
        // cut would leave an empty file under the real name.
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string sourcePath, string destinationPath) => File.Move(sourcePath, destinationPath, overwrite: true);

    public void Move(string sourcePath, string destinationPath) => File.Move(sourcePath, destinationPath, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public void FlushFolder(string folderPath) => FolderSync.Flush(folderPath);
}
