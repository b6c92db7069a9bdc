using System.Reflection;
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Content.Levels;

/// <summary>
/// The game's 100 level slots, one level file each, built into the game (levels 1 to 10 drawn by
/// hand, 11 to 100 laid out with the level designer tool). Should files be missing at the end, the
/// slots after the last file play the designs again with a tighter countdown and a bigger reward.
/// </summary>
public sealed class LevelLibrary
{
    public const int LevelCount = 100;
    private const string ResourcePrefix = "Kerbside.Levels.";

    private readonly LevelDefinition[] slots = new LevelDefinition[LevelCount + 1];

    private LevelLibrary(IReadOnlyList<LevelDefinition> designs)
    {
        Designs = designs;
        for (int n = 1; n <= LevelCount; n++) slots[n] = SlotFor(n, designs);
        slots[0] = slots[1]; // index 0 is what a missing stored level selects
    }

    /// <summary>The designs of the level files, level 1 first.</summary>
    public IReadOnlyList<LevelDefinition> Designs { get; }

    /// <summary>The level played in slot <paramref name="level"/>; out-of-range numbers give the nearest slot.</summary>
    public LevelDefinition this[int level] => slots[Math.Clamp(level, 1, LevelCount)];

    /// <summary>
    /// The designs built into the game. A file that fails to load is reported in the log and its
    /// slots play the design before it (or after it, for the first), so the game stays playable.
    /// </summary>
    public static LevelLibrary BuiltIn(Log? log = null)
    {
        var asm = typeof(LevelLibrary).Assembly;
        var names = asm.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .OrderBy(SlotOfResource)
            .ThenBy(n => n, StringComparer.Ordinal)
            .ToList();
        var loaded = new List<LevelDefinition?>();
        foreach (var name in names)
        {
            string file = name[ResourcePrefix.Length..];
            // The built-in files are proven drivable by the tests; the game does not plan them at every load.
            try { loaded.Add(LevelFile.Parse(file, ReadResource(asm, name), checkPlan: false)); }
            catch (LevelFileException e)
            {
                log?.Write($"Level file rejected: {e.Message}");
                loaded.Add(null);
            }
        }
        return FromDesigns(loaded, names.Select(n => n[ResourcePrefix.Length..]).ToList());
    }

    private static LevelLibrary FromDesigns(List<LevelDefinition?> loaded, List<string> files)
    {
        if (loaded.All(d => d == null)) throw new InvalidDataException("No playable level file was found.");
        var designs = new List<LevelDefinition>();
        for (int i = 0; i < loaded.Count; i++)
        {
            var d = loaded[i] ?? loaded.Take(i).LastOrDefault(x => x != null) ?? loaded.First(x => x != null)!;
            int expected = i + 1;
            if (loaded[i] != null && d.Level != expected)
                throw new LevelFileException(files[i], d.Level, "level", $"file is slot {expected} of the set but says level {d.Level}");
            designs.Add(d.Level == expected ? d : d.AsSlot(expected, d.TimeLimit, d.Reward));
        }
        return new LevelLibrary(designs);
    }

    private static LevelDefinition SlotFor(int level, IReadOnlyList<LevelDefinition> designs)
    {
        if (level <= designs.Count) return designs[level - 1];
        var design = designs[(level - 1) % designs.Count];
        int round = (level - 1) / designs.Count;
        // Each further round of the same designs allows a little less time and pays more.
        int limit = Math.Max((int)(design.TimeLimit * 0.75f), design.TimeLimit - 2 * round);
        int reward = design.Reward + 2500 * round;
        return design.AsSlot(level, limit, reward);
    }

    /// <summary>The level number in a resource's file name ("level07.json" is 7); names without one sort last.</summary>
    private static int SlotOfResource(string name)
    {
        string file = name[ResourcePrefix.Length..^".json".Length];
        return file.StartsWith("level", StringComparison.Ordinal) && int.TryParse(file["level".Length..], out int n) ? n : int.MaxValue;
    }

    private static string ReadResource(Assembly asm, string name)
    {
        using var stream = asm.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
