using System.Runtime.InteropServices;

namespace Kerbside.Engine.Storage;

/// <summary>
/// Reads a whole file that may be anything a player put in its place: only a regular file is
/// opened (a pipe would wait for a writer forever, a device never ends), and the read stops one
/// byte past the limit whatever size the file claims.
/// </summary>
public static class BoundedFile
{
    /// <exception cref="FileNotFoundException">Nothing is at <paramref name="path"/>.</exception>
    /// <exception cref="BoundedFileException">Not a regular file, or larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">The read failed.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        if (Directory.Exists(path)) throw new BoundedFileException("it is a folder, not a file");
        if (!File.Exists(path)) throw new FileNotFoundException($"There is no file {path}.", path);
        if (!IsRegularFile(path)) throw new BoundedFileException("it is not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var bytes = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            if (bytes.Length + read > maxBytes)
                throw new BoundedFileException($"it is larger than {maxBytes / (1024 * 1024)} MB");
            bytes.Write(buffer, 0, read);
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// True for a regular file (links followed). On Linux the kind comes from <c>statx</c>, whose
    /// layout is the same on every processor; elsewhere from the file's attributes.
    /// </summary>
    public static bool IsRegularFile(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                Span<byte> buffer = stackalloc byte[256];
                unsafe
                {
                    fixed (byte* b = buffer)
                        if (Statx(AtFdCwd, path, 0, StatxType, b) != 0) return File.Exists(path);
                }
                ushort mode = BitConverter.ToUInt16(buffer[28..30]);
                return (mode & 0xF000) == 0x8000;
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // An old C library without statx: the bounded read still stops at the limit.
            }
        }
        var attributes = File.GetAttributes(path);
        return (attributes & (FileAttributes.Directory | FileAttributes.Device)) == 0;
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 1;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern unsafe int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);
}
