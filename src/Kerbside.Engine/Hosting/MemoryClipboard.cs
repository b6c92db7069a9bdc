namespace Kerbside.Engine.Hosting;

/// <summary>The headless host's clipboard: the text last copied, held in memory.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }

    public string? GetText() => Text;

    public void SetText(string text) => Text = text;
}
