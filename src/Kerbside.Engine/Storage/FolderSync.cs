using System.Runtime.InteropServices;

namespace Kerbside.Engine.Storage;

/// <summary>
/// Flushes a folder's own entry list to disk, so a file renamed into it survives a power cut (a
/// flushed file whose rename is still only in memory comes back as the old file, or none).
/// Windows makes a rename durable on its own; there this does nothing.
/// </summary>
public static class FolderSync
{
    /// <summary>Syncs <paramref name="folder"/>; a failure is not reported, since the data itself is already on disk.</summary>
    public static void Sync(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0) return;
            try { Fsync(fd); }
            finally { Close(fd); }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    private const int ReadOnly = 0;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
