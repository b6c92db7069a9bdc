/*
 * Checks that LevelFingerprint.Of differs between the built-in levels, repeats for the same level,
 * changes with what affects a drive and ignores the name and route.
 */
using System.Numerics;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Tests.Levels;

public class LevelFingerprintTests
{
    [Fact]
    public void Every_built_in_level_has_a_fingerprint_of_its_own_and_the_same_one_each_time()
    {
        var library = LevelLibrary.BuiltIn();
        var prints = Enumerable.Range(1, LevelLibrary.LevelCount).Select(n => LevelFingerprint.Of(library[n])).ToList();
        Assert.Equal(prints.Count, prints.Distinct().Count());
        // The list counts from 0 and the levels from 1, so prints[4] belongs to level 5.
        Assert.Equal(prints[4], LevelFingerprint.Of(LevelLibrary.BuiltIn()[5]));
    }

    [Fact]
    public void What_a_drive_depends_on_changes_the_fingerprint_and_the_name_and_route_do_not()
    {
        var level = LevelLibrary.BuiltIn()[30];
        ulong print = LevelFingerprint.Of(level);
        Assert.Equal(print, LevelFingerprint.Of(level with { Name = level.Name + " renamed", Route = [] }));

        // Only the first wall moves, by 0.01. Level 30 needs at least one wall, or the copy would
        // equal the level.
        var nudged = level.Walls.Select((w, i) => i == 0 ? w with { To = w.To + new Vector2(0.01f, 0) } : w).ToList();
        Assert.NotEqual(print, LevelFingerprint.Of(level with { Walls = nudged }));
        Assert.NotEqual(print, LevelFingerprint.Of(level with { TimeLimit = level.TimeLimit + 1 }));
        Assert.NotEqual(print, LevelFingerprint.Of(level with { Spawn = level.Spawn + new Vector2(0, 0.01f) }));
    }
}
