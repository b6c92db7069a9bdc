using System.Diagnostics;

namespace Kerbside.Engine.Tests;

/// <summary>
/// Makes a folder that nothing can be written into: its permissions taken away, and where that does
/// not stop this user (root), the immutable attribute. <see cref="Possible"/> says whether it works here.
/// </summary>
public static class ReadOnlyFolder
{
    private static readonly Lazy<bool> possible = new(() =>
    {
        string probe = Directory.CreateTempSubdirectory("kerbside-ro-").FullName;
        try
        {
            return Make(probe);
        }
        finally
        {
            Undo(probe);
            Directory.Delete(probe, recursive: true);
        }
    });

    public static bool Possible => OperatingSystem.IsLinux() && possible.Value;

    /// <summary>Makes <paramref name="folder"/> unwritable; true when a file can no longer be made in it.</summary>
    public static bool Make(string folder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (!Writable(folder)) return true;
        Run("chattr", "+i", folder);
        return !Writable(folder);
    }

    public static void Undo(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!Directory.Exists(folder) || Writable(folder)) return;
        Run("chattr", "-i", folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool Writable(string folder)
    {
        string file = Path.Combine(folder, ".probe");
        try
        {
            File.WriteAllText(file, "");
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Run(string tool, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, UseShellExecute = false });
            p?.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception) { } // the tool is not installed
    }
}

/// <summary>A test that needs a folder nothing can write into; skipped where this user can write anywhere.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (!ReadOnlyFolder.Possible)
            Skip = "No folder can be made read-only here (this user writes through permissions and chattr is missing).";
    }
}
