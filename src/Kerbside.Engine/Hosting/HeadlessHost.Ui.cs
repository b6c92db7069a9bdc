namespace Kerbside.Engine.Hosting;

public sealed partial class HeadlessHost
{
    private UiDriver? ui;

    /// <summary>Presses, drags and types into the user interface by object name, as a player would.</summary>
    public UiDriver Ui => ui ??= new UiDriver(this);

    /// <summary>The web addresses the game asked to open (none is opened), when the opener is still the recording one.</summary>
    public IReadOnlyList<string> OpenedUrls => (Runtime.UrlOpener as RecordingUrlOpener)?.Requests ?? Array.Empty<string>();
}
