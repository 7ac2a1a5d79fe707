using System.Runtime.InteropServices;

namespace Corvane.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to the disk on Linux and macOS (open the folder, fsync, close), so that a rename
/// survives a power cut. Windows has no such call for folders; renames there are left to the file system.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;
    private const int InvalidArgument = 22;
    private const int NotSupportedLinux = 95;
    private const int NotSupportedMac = 45;

    public static void Flush(string folderPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(folderPath);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        // A NUL-terminated UTF-8 path: the plain form the C call takes, with no marshalling beyond pinning.
        var path = new byte[System.Text.Encoding.UTF8.GetByteCount(folderPath) + 1];
        System.Text.Encoding.UTF8.GetBytes(folderPath, path);
        int fd = Open(path, ReadOnly);
        if (fd < 0) throw Failure("opened", folderPath, Marshal.GetLastPInvokeError());
        try
        {
            if (FSync(fd) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // Some file systems cannot flush a folder at all; their renames are as safe as they get.
                if (errno is InvalidArgument or NotSupportedLinux or NotSupportedMac) return;
                throw Failure("flushed", folderPath, errno);
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private static IOException Failure(string what, string folderPath, int errno) =>
        new($"The folder \"{folderPath}\" could not be {what} to the disk: {Marshal.GetPInvokeErrorMessage(errno)}", errno);

#pragma warning disable SYSLIB1054 // The generated form needs unsafe code; these three calls take only plain values.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
#pragma warning restore SYSLIB1054
}
