using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>Writes the frame being drawn to a PNG (before the buffers swap, so the picture is whole).</summary>
internal static class ScreenCapture
{
    /// <summary>Saves the current back buffer; returns an error text, or null when written.</summary>
    public static string? SavePng(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Could not write the screenshot {path}: {e.Message}";
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The window may be scaled on high-DPI screens; the picture is the drawable size.
            if (!Raylib.ExportImage(image, path)) return $"Could not write the screenshot {path}.";
            return null;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
