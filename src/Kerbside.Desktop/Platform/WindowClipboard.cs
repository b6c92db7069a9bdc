/*
 * Passes text between the game and the desktop clipboard through Raylib, turning an empty read
 * into null for callers.
 */
using Kerbside.Engine.Hosting;
using Raylib_cs;

namespace Kerbside.Desktop.Platform;

/// <summary>The desktop's clipboard, through the window.</summary>
internal sealed class WindowClipboard : IClipboard
{
    public string? GetText()
    {
        string? text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
