namespace Kerbside.Engine.Hosting;

public sealed partial class GameRuntime
{
    /// <summary>What opens web pages; the headless host's records them and opens nothing.</summary>
    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    /// <summary>The clipboard; the headless host's holds its text in memory.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>
    /// Opens a web page in the player's browser. Anything but an absolute https address is refused;
    /// a refusal or an opener that fails is one log line, never an error the game sees.
    /// </summary>
    /// <returns>True when the address went to the opener.</returns>
    public bool OpenUrl(string url)
    {
        if (!WebAddress.IsAllowed(url))
        {
            Log.Write($"Not opening '{url}': only https addresses are opened.");
            return false;
        }
        try
        {
            UrlOpener.Open(url);
            return true;
        }
        catch (Exception e)
        {
            Log.Write($"Could not open {url}: {e.Message}");
            return false;
        }
    }
}
