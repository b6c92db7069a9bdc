using System.Text;
using System.Text.RegularExpressions;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Storage;

namespace Kerbside.Engine.Input;

/// <summary>
/// <c>gamecontrollerdb.txt</c> in the save folder: extra pad mappings in the community's format,
/// one pad a line: <c>GUID,name,a:b0,b:b1,...,leftx:a0,platform:Linux,</c>. Lines starting with
/// <c>#</c> and blank lines are skipped; a line that is not a well-formed mapping is told in the
/// log (with its number) and left out, so one bad line never costs the rest. The good lines go to
/// the window library's mapping call at start.
/// </summary>
public static partial class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>The community's whole database is well under this.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>No real mapping line comes near this.</summary>
    public const int MaxLineLength = 2048;

    /// <summary>The most bad lines told one by one; the rest are counted in one line.</summary>
    private const int MaxToldLines = 10;

    [GeneratedRegex(@"^[0-9a-fA-F]{32}$")]
    private static partial Regex Guid();

    [GeneratedRegex(@"^[+-]?[a-z0-9]+$")]
    private static partial Regex Field();

    // A button, an axis (whole, half or inverted) or a hat's direction.
    [GeneratedRegex(@"^([+-]?a[0-9]{1,3}~?|b[0-9]{1,3}|h[0-9]{1,2}\.(1|2|4|8))$")]
    private static partial Regex Input();

    /// <summary>The good lines of the file in <paramref name="folder"/>, joined with newlines; empty when there is no file or no good line.</summary>
    public static string Load(string? folder, Log log)
    {
        if (folder == null) return "";
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path) && !Directory.Exists(path)) return "";
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAll(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = e is BoundedFileException && e.Message.StartsWith("it is larger", StringComparison.Ordinal)
                ? $"it is larger than {MaxFileBytes / (1024 * 1024)} MB" : e.Message;
            log.Write($"The pad mappings {FileName} could not be read ({why}); the built-in mappings are used.");
            return "";
        }
        var (good, bad) = Parse(Encoding.UTF8.GetString(bytes));
        for (int i = 0; i < Math.Min(bad.Count, MaxToldLines); i++)
            log.Write($"{FileName} line {bad[i].line} skipped: {bad[i].why}.");
        if (bad.Count > MaxToldLines) log.Write($"{FileName}: {bad.Count - MaxToldLines} more bad lines skipped.");
        if (good.Count > 0) log.Write($"{FileName}: {good.Count} pad mapping{(good.Count == 1 ? "" : "s")} read.");
        return string.Join('\n', good);
    }

    /// <summary>The file's text split into well-formed mapping lines and the numbers (from 1) of the bad ones, with why.</summary>
    public static (List<string> good, List<(int line, string why)> bad) Parse(string text)
    {
        var good = new List<string>();
        var bad = new List<(int, string)>();
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (Check(line) is { } why) bad.Add((number, why));
            else good.Add(line);
        }
        return (good, bad);
    }

    /// <summary>Why a line is not a mapping, or null when it is one.</summary>
    public static string? Check(string line)
    {
        if (line.Length > MaxLineLength) return $"longer than {MaxLineLength} characters";
        foreach (char c in line)
            if (c < 32 || c == 127) return "a control character";
        var fields = line.Split(',');
        if (fields.Length < 3) return "not GUID,name,mapping";
        if (!Guid().IsMatch(fields[0])) return "the first field is not a 32-digit hex GUID";
        if (fields[1].Trim().Length == 0) return "the pad has no name";
        int mapped = 0;
        for (int i = 2; i < fields.Length; i++)
        {
            string f = fields[i].Trim();
            if (f.Length == 0) continue; // the usual trailing comma
            int colon = f.IndexOf(':');
            if (colon <= 0) return $"\"{Clip(f)}\" is not name:input";
            string key = f[..colon], value = f[(colon + 1)..];
            if (!Field().IsMatch(key)) return $"\"{Clip(key)}\" is not a control name";
            // The platform and the hints say where the line applies; they map nothing.
            if (key is "platform" or "hint" or "crc" or "sdk>=" or "sdk<=") continue;
            if (!Input().IsMatch(value)) return $"\"{Clip(value)}\" is not a button, axis or hat";
            mapped++;
        }
        return mapped == 0 ? "it maps no control" : null;
    }

    private static string Clip(string s) => s.Length <= 24 ? s : s[..24] + "…";
}
