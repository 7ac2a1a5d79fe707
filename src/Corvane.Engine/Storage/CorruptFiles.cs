using System.Globalization;

namespace Corvane.Engine.Storage;

/// <summary>Moves a file that could not be read out of the way, so nothing is ever saved over it.</summary>
public static class CorruptFiles
{
    /// <summary>The name a damaged file is kept under: "&lt;file&gt;.corrupt-&lt;UTC yyyyMMddTHHmmss&gt;".</summary>
    public static string AsidePathOf(string path, DateTime utcNow) =>
        path + ".corrupt-" + utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Renames the file to its aside name and returns that path. If a file of that name exists already (two
    /// failures within one second), "-2", "-3", ... is appended. Errors of the rename propagate.
    /// </summary>
    public static string KeepAside(IStorageFileSystem fileSystem, string path, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(fileSystem);
        var baseAside = AsidePathOf(path, utcNow);
        var aside = baseAside;
        for (int n = 2; fileSystem.FileExists(aside); n++) aside = baseAside + "-" + n.ToString(CultureInfo.InvariantCulture);
        fileSystem.Move(path, aside);
        return aside;
    }
}
