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
        Assert.Equal(prints[4], LevelFingerprint.Of(LevelLibrary.BuiltIn()[5]));
    }

    [Fact]
    public void What_a_drive_depends_on_changes_the_fingerprint_and_the_name_and_route_do_not()
    {
        var level = LevelLibrary.BuiltIn()[30];
        ulong print = LevelFingerprint.Of(level);
        Assert.Equal(print, LevelFingerprint.Of(level with { Name = level.Name + " renamed", Route = [] }));

        var nudged = level.Walls.Select((w, i) => i == 0 ? w with { To = w.To + new Vector2(0.01f, 0) } : w).ToList();
        Assert.NotEqual(print, LevelFingerprint.Of(level with { Walls = nudged }));
        Assert.NotEqual(print, LevelFingerprint.Of(level with { TimeLimit = level.TimeLimit + 1 }));
        Assert.NotEqual(print, LevelFingerprint.Of(level with { Spawn = level.Spawn + new Vector2(0, 0.01f) }));
    }

    [Fact]
    public void A_replay_kept_from_before_the_digest_changed_still_matches_its_level_and_no_other()
    {
        // Level 1's digest as the game wrote it into replays before fingerprints became FNV-1a.
        const ulong before = 0x76F8F5ABEC5D983C;
        var library = LevelLibrary.BuiltIn();
        Assert.True(LevelFingerprint.Matches(library[1], before));
        Assert.True(LevelFingerprint.Matches(library[1], LevelFingerprint.Of(library[1])));
        Assert.False(LevelFingerprint.Matches(library[2], before));
        Assert.False(LevelFingerprint.Matches(library[1], before ^ 1));
    }
}
