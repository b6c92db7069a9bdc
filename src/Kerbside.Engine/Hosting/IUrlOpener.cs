namespace Kerbside.Engine.Hosting;

/// <summary>
/// Hands a web address to the player's browser. The runtime checks every address first
/// (<see cref="WebAddress.IsAllowed"/>), so an opener only ever sees absolute https addresses.
/// </summary>
public interface IUrlOpener
{
    /// <summary>Opens the page; may throw, which the runtime logs in one line.</summary>
    void Open(string url);
}
