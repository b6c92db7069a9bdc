using System.Text;
using Kerbside.Content.Levels;
using Kerbside.Engine.Storage;

namespace Kerbside.Content.Editor;

/// <summary>
/// The player's own lots: level files in the save folder's <c>levels</c> folder, each named as its
/// player named it (<see cref="PlayerLevelName"/>), read by the same reader and validator as the
/// shipped levels. A lot from the editor is written only once the planner has proved it; a file
/// from anyone else, or a pasted line (<see cref="LotShareText"/>), is untrusted input: it is read
/// bounded, held to every rule including the planner's (within <see cref="LevelValidator.PlanBudgetMs"/>),
/// and any fault comes back as one line naming it and the reason.
/// </summary>
public sealed class PlayerLevels
{
    public const string FolderName = "levels";

    /// <summary>The most files the folder is listed to; more is no player's collection.</summary>
    public const int MaxFiles = 500;

    public PlayerLevels(string saveFolder)
    {
        SaveFolder = saveFolder;
        Folder = Path.Combine(saveFolder, FolderName);
    }

    /// <summary>The save folder the levels folder is in.</summary>
    public string SaveFolder { get; }

    /// <summary>Where the last replay of the lot with <paramref name="fingerprint"/> is kept.</summary>
    public string LastReplayPath(ulong fingerprint) => Path.Combine(SaveFolder, "replays", LotRecords.LastReplayName(fingerprint));

    /// <summary>The folder the lots are kept in.</summary>
    public string Folder { get; }

    /// <summary>The names of the level files in the folder, in order (the first <see cref="MaxFiles"/>).</summary>
    public IReadOnlyList<string> Files()
    {
        if (!Directory.Exists(Folder)) return [];
        try
        {
            return Directory.EnumerateFiles(Folder, "*.json").Select(Path.GetFileName).OfType<string>()
                .Order(StringComparer.OrdinalIgnoreCase).Take(MaxFiles).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }

    /// <summary>
    /// Saves the lot being built as <c>levels/NAME.json</c>, named <paramref name="name"/>, once the
    /// planner has proved it as it stands. (The author's park, <see cref="LotDocument.ParkedByAuthor"/>,
    /// is kept by the document for the editor to ask before it offers this.)
    /// </summary>
    public PlayerLevelResult Save(string name, LotDocument document)
    {
        if (PlayerLevelName.Problem(name) is { } bad) return PlayerLevelResult.Failed($"\"{Shorten(name)}\": {bad}");
        if (!document.IsProved) return PlayerLevelResult.Failed($"{PlayerLevelName.FileName(name)}: the planner has not proved this lot as it stands");
        return Write(name, document.Level);
    }

    /// <summary>Adds a lot read by <see cref="Import"/> or <see cref="ImportFile"/> to the folder as <c>NAME.json</c>.</summary>
    public PlayerLevelResult Add(string name, LevelDefinition level)
    {
        if (PlayerLevelName.Problem(name) is { } bad) return PlayerLevelResult.Failed($"\"{Shorten(name)}\": {bad}");
        return Write(name, level);
    }

    /// <summary>Reads one of the folder's files, held to every rule.</summary>
    public PlayerLevelResult Load(string fileName)
    {
        if (fileName != Path.GetFileName(fileName) || fileName is "." or "..")
            return PlayerLevelResult.Failed($"{Shorten(fileName)}: not a file of the levels folder");
        return ImportFile(Path.Combine(Folder, fileName));
    }

    /// <summary>The lot as one line of text to paste, once the planner has proved it; null when it has not.</summary>
    public static string? Export(LotDocument document) => document.IsProved ? LotShareText.Encode(document.File) : null;

    /// <summary>Reads a pasted line, or a pasted level file, held to every rule.</summary>
    public static PlayerLevelResult Import(string text, string source = "the pasted lot")
    {
        try { return Read(source, text); }
        catch (LevelFileException e) { return PlayerLevelResult.Failed(e.Message); }
    }

    /// <summary>Reads a file holding a level file or a lot's line, bounded, held to every rule.</summary>
    public static PlayerLevelResult ImportFile(string path)
    {
        var (text, failed) = ReadText(path);
        return failed ?? Import(text!, Path.GetFileName(path));
    }

    /// <summary>A file's text, read bounded, or why it cannot be a lot (naming the file).</summary>
    public static (string? Text, PlayerLevelResult? Failed) ReadText(string path)
    {
        string name = Path.GetFileName(path);
        try { return (new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(BoundedFile.ReadAll(path, LevelFile.MaxFileBytes)), null); }
        catch (BoundedFileException e) { return (null, PlayerLevelResult.Failed($"{name}: cannot be a level file: {e.Message}")); }
        catch (FileNotFoundException) { return (null, PlayerLevelResult.Failed($"{name}: there is no such file")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException or ArgumentException or NotSupportedException)
        {
            return (null, PlayerLevelResult.Failed($"{Shorten(name)}: cannot be read: {e.Message}"));
        }
    }

    /// <summary>
    /// What a player pasted or typed into "Import": a lot's line, a level file's text, or the path
    /// of a file holding either (quoted, <c>~/</c>… or a <c>file://</c> address as a file manager
    /// copies one), each held to every rule.
    /// </summary>
    public static PlayerLevelResult ImportInput(string input)
    {
        string text = input.Trim();
        if (text.Length == 0) return PlayerLevelResult.Failed("Import: paste a lot's line, a level file or the path of one first");
        if (text.StartsWith(LotShareText.Prefix, StringComparison.Ordinal) || text.StartsWith('{') || text.StartsWith('['))
            return Import(text);
        if (text.Length > 4096) return PlayerLevelResult.Failed("the pasted text: is no lot's line, level file or file path");
        string path = text.Trim('"', '\'');
        if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(path, UriKind.Absolute, out var uri)) path = uri.LocalPath;
        else if (path.StartsWith("~/", StringComparison.Ordinal)) path = Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile), path[2..]);
        if (!Path.IsPathRooted(path)) return PlayerLevelResult.Failed($"{Shorten(path)}: give the whole path of the file (it starts with /)");
        return ImportFile(path);
    }

    /// <summary>The lot of the folder whose fingerprint is <paramref name="fingerprint"/> as it stands (read without the planner: it only names a lot), or null.</summary>
    public PlayerLot? FindByFingerprint(ulong fingerprint)
    {
        foreach (string file in Files())
        {
            var (text, failed) = ReadText(Path.Combine(Folder, file));
            if (failed != null) continue;
            try
            {
                var level = LevelFile.Parse(file, text!, checkPlan: false) with { Route = [] };
                if (LotFingerprint.Of(level) == fingerprint) return new PlayerLot(level, file);
            }
            catch (LevelFileException) { }
        }
        return null;
    }

    /// <summary>
    /// Adds an imported lot to the folder under its own name, or the first free "NAME 2", "NAME 3"…
    /// ("Imported lot" when its name cannot name a file); a lot the folder holds already (the same
    /// fingerprint) is not added twice.
    /// </summary>
    public PlayerLevelResult AddImported(LevelDefinition level)
    {
        if (FindByFingerprint(LotFingerprint.Of(level)) is { } held)
            return PlayerLevelResult.Done(level, $"{held.Source}: My levels holds this lot already");
        string stem = PlayerLevelName.Problem(level.Name) == null ? level.Name : "Imported lot";
        string name = stem;
        for (int n = 2; File.Exists(Path.Combine(Folder, PlayerLevelName.FileName(name))) || Directory.Exists(Path.Combine(Folder, PlayerLevelName.FileName(name))); n++)
        {
            string suffix = " " + n;
            name = (stem.Length + suffix.Length > PlayerLevelName.MaxLength ? stem[..(PlayerLevelName.MaxLength - suffix.Length)].TrimEnd() : stem) + suffix;
            if (n > MaxFiles + 1) return PlayerLevelResult.Failed($"\"{Shorten(stem)}\": My levels holds too many lots of that name");
        }
        var added = Add(name, level);
        return added.Ok ? PlayerLevelResult.Done(added.Level!, $"{PlayerLevelName.FileName(name)}: imported into My levels") : added;
    }

    private static PlayerLevelResult Read(string source, string text)
    {
        string json = text.TrimStart().StartsWith(LotShareText.Prefix, StringComparison.Ordinal) ? LotShareText.Decode(source, text) : text;
        var level = LevelFile.Parse(source, json, checkPlan: true);
        return PlayerLevelResult.Done(level with { Route = [] }, $"{source}: read \"{level.Name}\"");
    }

    private PlayerLevelResult Write(string name, LevelDefinition level)
    {
        string fileName = PlayerLevelName.FileName(name);
        string file = LevelFileWriter.Write(level with { Name = name, Route = [] });
        try
        {
            // The file as written must read back under the shipped levels' rules (the plan was proved already).
            var written = LevelFile.Parse(fileName, file, checkPlan: false);
            Directory.CreateDirectory(Folder);
            string path = Path.Combine(Folder, fileName);
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, file, new UTF8Encoding(false));
            File.Move(temporary, path, overwrite: true);
            return PlayerLevelResult.Done(written, $"{fileName}: saved");
        }
        catch (LevelFileException e) { return PlayerLevelResult.Failed(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PlayerLevelResult.Failed($"{fileName}: cannot be saved: {e.Message}");
        }
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
