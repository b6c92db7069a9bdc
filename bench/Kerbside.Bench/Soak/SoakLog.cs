using System.Text.RegularExpressions;

namespace Kerbside.Bench.Soak;

/// <summary>
/// Watches the game's log lines: counts exceptions, and finds a flood, the same line (numbers aside)
/// written again and again within a minute of game time.
/// </summary>
internal sealed partial class SoakLog
{
    /// <summary>More of one line than this in one minute of game time is a flood.</summary>
    public const int FloodPerMinute = 120;

    private readonly Dictionary<string, int> thisMinute = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> total = new(StringComparer.Ordinal);
    private readonly List<string> exceptions = new();

    public long Lines { get; private set; }
    public int WorstPerMinute { get; private set; }
    public string? WorstLine { get; private set; }
    public IReadOnlyList<string> Exceptions => exceptions;

    public void Add(string line)
    {
        Lines++;
        if (line.StartsWith("Exception in", StringComparison.Ordinal) && exceptions.Count < 20) exceptions.Add(line);
        string shape = Digits().Replace(line, "#");
        int n = thisMinute.TryGetValue(shape, out int c) ? c + 1 : 1;
        thisMinute[shape] = n;
        total[shape] = total.TryGetValue(shape, out int t) ? t + 1 : 1;
        if (n > WorstPerMinute)
        {
            WorstPerMinute = n;
            WorstLine = shape;
        }
    }

    /// <summary>A minute of game time has passed.</summary>
    public void NextMinute() => thisMinute.Clear();

    /// <summary>The most frequent lines of the whole run, numbers shown as #.</summary>
    public IEnumerable<(string line, int count)> Top(int n) =>
        total.OrderByDescending(p => p.Value).Take(n).Select(p => (p.Key, p.Value));

    [GeneratedRegex(@"\d+(\.\d+)?")]
    private static partial Regex Digits();
}
