using System.Runtime.InteropServices;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// The C heap that raylib and the GL driver allocate from. A scene's meshes go to the GPU through
/// it; once a left scene's meshes are freed, glibc keeps the freed pages unless asked to give
/// them back, and resident memory creeps up load after load.
/// </summary>
internal static class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the C heap's free pages to the system (glibc only; elsewhere nothing).</summary>
    public static void Trim()
    {
        if (unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { unavailable = true; }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
