namespace Corvane.Engine.Storage;

/// <summary>
/// The folder where the game keeps its saves: the XDG data home on Linux ($XDG_DATA_HOME or
/// ~/.local/share), the user's application-data folder elsewhere, or a folder given explicitly.
/// </summary>
public sealed class PersistentDataFolder
{
    public PersistentDataFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("The data folder path is empty.", nameof(path));
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <summary>The platform's default folder for an application of the given name.</summary>
    public static string DefaultPath(string applicationName)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return System.IO.Path.Combine(root, applicationName);
        }
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), applicationName);
    }

    /// <summary>Creates the folder if needed and proves it can be written; throws <see cref="IOException"/> naming the path otherwise.</summary>
    public void EnsureWritable()
    {
        try
        {
            Directory.CreateDirectory(Path);
            var probe = System.IO.Path.Combine(Path, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"The data folder \"{Path}\" cannot be created or written: {e.Message}", e);
        }
    }

    /// <summary>Full path of a file directly in the folder, joined with "/" as save paths are.</summary>
    public string FilePath(string fileName) => Path.TrimEnd('/', '\\') + "/" + fileName;

    public override string ToString() => Path;
}
