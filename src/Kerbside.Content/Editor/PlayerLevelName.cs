namespace Kerbside.Content.Editor;

/// <summary>
/// The names a player gives a lot, which become its file's name in the save folder: 1 to 40
/// letters, digits, spaces, '-' and '_', not starting or ending with a space, and none of the names
/// a desktop keeps for its devices.
/// </summary>
public static class PlayerLevelName
{
    public const int MaxLength = 40;

    private static readonly string[] DeviceNames =
    [
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    /// <summary>Why <paramref name="name"/> cannot be a lot's name, or null when it can.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "a name needs at least one letter or digit";
        if (name.Length > MaxLength) return $"a name is at most {MaxLength} characters";
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || char.IsLetter(c) || c is ' ' or '-' or '_'))
                return c is '/' or '\\' ? "a name cannot hold a folder separator" : $"a name holds only letters, digits, spaces, '-' and '_', not '{Shown(c)}'";
        if (name[0] == ' ' || name[^1] == ' ') return "a name cannot start or end with a space";
        if (DeviceNames.Contains(name, StringComparer.OrdinalIgnoreCase)) return $"\"{name}\" is kept for a device and cannot name a file";
        return null;
    }

    /// <summary>The file a lot of that name is saved as, in the save folder's <c>levels</c> folder.</summary>
    public static string FileName(string name) => name + ".json";

    private static string Shown(char c) => char.IsControl(c) ? $"U+{(int)c:X4}" : c.ToString();
}
