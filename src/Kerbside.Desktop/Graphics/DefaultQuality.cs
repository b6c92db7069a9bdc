namespace Kerbside.Desktop.Graphics;

/// <summary>
/// The quality level a player who has never chosen one gets in a window: the one this machine can
/// hold at 60 frames a second. A software GL renderer (which draws on the processor) gets the low
/// level, which it holds where the high one does not (and at the least memory); anything else the
/// high one. A stored choice always wins over this.
/// </summary>
internal static class DefaultQuality
{
    private static readonly string[] SoftwareRenderers =
        { "llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "gdi generic", "lavapipe" };

    /// <summary>The level for the GL <paramref name="renderer"/> (null: not known), and why, for the log.</summary>
    public static int For(string? renderer, out string why)
    {
        if (renderer != null && IsSoftware(renderer))
        {
            why = $"{renderer} draws on the processor";
            return 0;
        }
        why = renderer ?? "GL renderer unknown";
        return 2;
    }

    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
