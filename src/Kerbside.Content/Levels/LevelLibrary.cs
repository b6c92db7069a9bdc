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

    private LevelLibrary(LevelLibrary from, int level, LevelDefinition design)
    {
        Designs = from.Designs;
        Array.Copy(from.slots, slots, slots.Length);
        slots[level] = design;
        slots[0] = slots[1];
    }

    /// <summary>The designs of the level files, level 1 first.</summary>
    public IReadOnlyList<LevelDefinition> Designs { get; }

    /// <summary>The level played in slot <paramref name="level"/>; out-of-range numbers give the nearest slot.</summary>
    public LevelDefinition this[int level] => slots[Math.Clamp(level, 1, LevelCount)];

    /// <summary>
    /// These levels with <paramref name="design"/> played in its own slot (<see cref="LevelDefinition.Level"/>)
    /// in place of the shipped level there: a player's lot, built and driven as a numbered level is.
    /// </summary>
    public LevelLibrary WithSlot(LevelDefinition design)
    {
        if (design.Level < 1 || design.Level > LevelCount)
            throw new ArgumentOutOfRangeException(nameof(design), design.Level, $"a level plays in a slot from 1 to {LevelCount}");
        return new LevelLibrary(this, design.Level, design);
    }

    /// <summary>
    /// The designs built into the game. A file that fails to load is reported in the log and its
    /// slots play the design before it (or after it, for the first), so the game stays playable.
    /// </summary>
    /// <exception cref="LevelFileException">Not one file is playable.</exception>
    public static LevelLibrary BuiltIn(Log? log = null)
    {
        var asm = typeof(LevelLibrary).Assembly;
        var names = asm.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .ToList();
        // The built-in files are proven drivable by the tests; the game does not plan them at every load.
        return FromFiles(names.Select(n => (n[ResourcePrefix.Length..], ReadResource(asm, n))).ToList(), log, checkPlan: false);
    }

    /// <summary>
    /// A library of level files given as (file name, text), taken in the order of the level number
    /// in their names. Whatever is wrong with a file (its JSON, a value, a slot it does not match),
    /// it is rejected with one "Level file rejected" line and its slots play the design before it.
    /// </summary>
    /// <exception cref="LevelFileException">Not one file is playable (the log has had a line for each).</exception>
    public static LevelLibrary FromFiles(IReadOnlyList<(string Name, string Json)> files, Log? log = null, bool checkPlan = true)
    {
        var ordered = files.OrderBy(f => SlotOfFile(f.Name)).ThenBy(f => f.Name, StringComparer.Ordinal).ToList();
        var loaded = new List<LevelDefinition?>();
        for (int i = 0; i < ordered.Count; i++)
        {
            var (name, json) = ordered[i];
            try
            {
                var design = LevelFile.Parse(name, json, checkPlan);
                int slot = i + 1;
                if (design.Level != slot)
                    throw new LevelFileException(name, design.Level, "level", $"file is slot {slot} of the set but says level {design.Level}");
                loaded.Add(design);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log?.Write($"Level file rejected: {(e is LevelFileException ? e.Message : $"{name}: cannot be read ({e.Message})")}");
                loaded.Add(null);
            }
        }
        if (loaded.All(d => d == null))
        {
            var none = new LevelFileException("the level files", null, "", $"none of the {ordered.Count} files is playable, so there is no level to play");
            log?.Write($"Level file rejected: {none.Message}");
            throw none;
        }
        var designs = new List<LevelDefinition>();
        for (int i = 0; i < loaded.Count; i++)
        {
            var d = loaded[i] ?? loaded.Take(i).LastOrDefault(x => x != null) ?? loaded.First(x => x != null)!;
            int expected = i + 1;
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

    /// <summary>The level number in a file name ("level07.json" is 7); names without one sort last.</summary>
    private static int SlotOfFile(string file)
    {
        string stem = Path.GetFileNameWithoutExtension(file);
        return stem.StartsWith("level", StringComparison.Ordinal) && int.TryParse(stem["level".Length..], out int n) ? n : int.MaxValue;
    }

    private static string ReadResource(Assembly asm, string name)
    {
        using var stream = asm.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
