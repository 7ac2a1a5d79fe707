namespace Corvane.Quarrow.Tests;

/// <summary>A fresh folder under the system's temporary folder, deleted with all it holds when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "quarrow-test-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A file still open elsewhere: the system's temporary folder is cleaned in time anyway.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
