namespace Kerbside.Engine.Hosting;

/// <summary>The headless host's opener: writes down every address it is asked to open and opens nothing.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> requests = new();

    /// <summary>The addresses asked for, in order.</summary>
    public IReadOnlyList<string> Requests => requests;

    public void Open(string url) => requests.Add(url);
}
