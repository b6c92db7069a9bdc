namespace Kerbside.Engine.Diagnostics;

/// <summary>The engine's diagnostic log: plain lines, no levels, no format.</summary>
public sealed class Log
{
    private readonly List<string> lines;
    private readonly int keep;

    /// <summary>Room the log starts with: a session's lines up to here never grow it in the middle of a frame.</summary>
    private const int FirstCapacity = 1024;

    /// <param name="keep">How many of the newest lines stay in <see cref="Lines"/>; older ones are dropped.</param>
    public Log(int keep = 10_000)
    {
        this.keep = keep;
        lines = new List<string>(Math.Clamp(keep, 0, FirstCapacity));
    }

    /// <summary>The lines written so far (at most the newest <c>keep</c> of them).</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Called with every line as it is written (the desktop host echoes them to standard error).</summary>
    public event Action<string>? LineWritten;

    /// <summary>Writes one plain line (from any thread: a scene built ahead writes while the window opens).</summary>
    public void Write(string line)
    {
        lock (lines)
        {
            if (lines.Count >= keep) lines.RemoveRange(0, keep / 10 + 1);
            lines.Add(line);
            LineWritten?.Invoke(line);
        }
    }

    /// <summary>True when some line written so far contains <paramref name="text"/>.</summary>
    public bool Contains(string text) => lines.Exists(l => l.Contains(text, StringComparison.Ordinal));
}
