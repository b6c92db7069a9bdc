namespace Kerbside.Desktop.Graphics;

/// <summary>
/// The quality level a window starts at. A stored choice always wins (the settings' 1–3 are levels
/// 0–2; 4 or more is low and below 0 is high, as the settings menu reads them). With nothing stored
/// (0) the level is the one this machine can hold at 60 frames a second: a software GL renderer
/// (which draws on the processor) gets the low level, anything else the high one.
/// </summary>
internal static class DefaultQuality
{
    private static readonly string[] SoftwareRenderers =
        { "llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "gdi generic", "lavapipe" };

    public static int Choose(int stored, string? renderer, out string why)
    {
        if (stored != 0)
        {
            why = "stored";
            return stored switch { < 0 => 2, >= 4 => 0, _ => stored - 1 };
        }
        if (renderer != null && IsSoftware(renderer))
        {
            why = $"{renderer} draws on the processor";
            return 0;
        }
        why = renderer == null ? "GL renderer unknown" : renderer;
        return 2;
    }

    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
