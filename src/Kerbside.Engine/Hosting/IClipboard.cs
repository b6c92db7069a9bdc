namespace Kerbside.Engine.Hosting;

/// <summary>The desktop's clipboard, for text the player copies out of the game or pastes into it.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or null when it holds none.</summary>
    string? GetText();

    void SetText(string text);
}
