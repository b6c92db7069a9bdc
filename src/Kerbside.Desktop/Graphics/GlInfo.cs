using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>What the GL driver says about itself, read through the loader raylib carries.</summary>
internal static class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The GL renderer string ("llvmpipe (LLVM 15.0.7, 256 bits)", "NVIDIA GeForce …"), or null when it cannot be read.</summary>
    public static unsafe string? Renderer()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return null;
            // raylib's GL loader keeps each GL entry point in a pointer variable of its own.
            if (!NativeLibrary.TryGetExport(lib, "glad_glGetString", out var slot)) return null;
            var getString = *(delegate* unmanaged<uint, byte*>*)slot;
            if (getString == null) return null;
            byte* text = getString(GlRenderer);
            return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}
