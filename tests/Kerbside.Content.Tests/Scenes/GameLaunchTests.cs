/*
 * Checks what GameLaunch.Prepare does to the stored preferences, the replay folder, the quality
 * level and the mixer before a scene is loaded. The usual path is to write an old save through one
 * host, flush and dispose it, then launch a second host over the same directory and read the
 * result. Two stored guards steer the work: DefaultHasShown for the first-run defaults and
 * updateAddedCar22 for the added car's look. Tests about something else set both to 1, so that
 * neither job writes over what they look at.
 */
using Kerbside.Content.Scenes;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>What a launch does to the save before the first scene: first-run defaults, the migration, stored graphics and volume.</summary>
public sealed class GameLaunchTests : IDisposable
{
    /// <summary>
    /// A random name keeps tests apart. The directory is not created here, which is why Dispose
    /// first asks whether it exists.
    /// </summary>
    private readonly string saveDir = Path.Combine(Path.GetTempPath(), "kerbside-launch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(saveDir)) Directory.Delete(saveDir, recursive: true);
    }

    /// <summary>
    /// Prepares a host over the shared save directory but loads no scene. The callback is handed to
    /// Prepare, which calls it part of the way through the first-run defaults; the fault test below
    /// uses that to break in. The caller disposes the host.
    /// </summary>
    private HeadlessHost Launch(Action? settingsWritten = null)
    {
        var host = new HeadlessHost(saveDir, scenes: GameScenes.CreateCatalog());
        GameLaunch.Prepare(host.Runtime, settingsWritten);
        return host;
    }

    [Fact]
    public void A_fresh_save_gets_the_defaults_and_the_added_car_and_keeps_what_the_player_earns_unset()
    {
        using var host = Launch();
        var p = host.Prefs;
        Assert.Equal(1, p.GetInt("DefaultHasShown"));
        Assert.Equal(1, p.GetInt("updateAddedCar22"));
        Assert.Equal(1, p.GetInt("isCarSold0"));
        Assert.Equal(0, p.GetInt("carSelected"));
        // A missing int reads as 0, so the value alone would not show that the key was written.
        Assert.True(p.HasKey("carSelected"));
        foreach (var key in new[] { "ControlSelected", "GearBoxSelected", "SliderPedalsSelected", "ESPSelected", "ABSSelected", "ParticleEffectsSelected" })
            Assert.Equal(1, p.GetInt(key));
        Assert.Equal(0f, p.GetFloat("MasterVolumeParameter"));
        Assert.Equal("VELDRAKON", p.GetString("LicensePlateString"));
        // The car the player starts with and the added one get the same set of looks.
        foreach (int car in new[] { 0, 22 })
        {
            Assert.Equal(8, p.GetInt($"WheelSelected{car}"));
            Assert.Equal(1, p.GetInt($"isWheelSelectedSold8Car{car}"));
            Assert.Equal("#545454", p.GetString($"BoughtRimColor{car}8"));
            Assert.Equal("#474747", p.GetString($"BoughtCaliperColor{car}"));
            Assert.Equal(70f, p.GetFloat($"WindowTint{car}"));
            Assert.Equal(0.15f, p.GetFloat($"SuspensionDistanceFloat{car}"));
            Assert.Equal(1f, p.GetFloat($"Smoothness{car}"));
            Assert.Equal(1, p.GetInt($"ExhaustSelected{car}"));
            Assert.Equal(1, p.GetInt($"isChromeExhaustSold{car}"));
            // Just the key's presence is checked, not its value.
            Assert.True(p.HasKey($"CamberFloat{car}"));
        }
        Assert.Matches("^#[0-9A-F]{6}$", p.GetString("BoughtColor0"));
        Assert.NotEqual("#000000", p.GetString("BoughtColor0"));
        // The migration runs first and the defaults after it, so the added car too wears its own factory paint.
        Assert.Equal(Kerbside.Engine.Mathematics.HtmlColor.ToHex(Kerbside.Content.Cars.CarDesigns.All[22].Paint), p.GetString("BoughtColor22"));
        // The added car has its look but is not owned: the key is absent, not 0.
        Assert.False(p.HasKey("isCarSold22"));
        // Absence matters here too, as a stored 0 would read the same through GetInt.
        foreach (var earned in new[] { "MoneyAmount", "CoinsAmount", "LevelReached", "GraphicsSelected" })
            Assert.False(p.HasKey(earned), earned);
    }

    [Fact]
    public void A_second_start_writes_nothing_and_a_changed_look_stays()
    {
        using (var first = Launch())
        {
            first.Prefs.SetString("BoughtColor22", "#123456"); // the player repainted the added car
            first.Prefs.SetString("LicensePlateString", "MINE");
            // Flushed so that the second host finds the changes on disk.
            first.Prefs.Flush();
        }
        using var second = Launch();
        // Not dirty after Prepare means that no preference was changed, beyond the two values
        // compared below.
        Assert.False(second.Prefs.IsDirty);
        Assert.Equal("#123456", second.Prefs.GetString("BoughtColor22"));
        Assert.Equal("MINE", second.Prefs.GetString("LicensePlateString"));
    }

    [Fact]
    public void A_save_from_before_the_added_car_gets_its_look_once_and_nothing_else()
    {
        // Needs no scene catalog, since it just writes preferences. DefaultHasShown is set and
        // updateAddedCar22 is not, which is what marks a save from before the car.
        using (var old = new HeadlessHost(saveDir))
        {
            old.Prefs.SetInt("DefaultHasShown", 1);
            old.Prefs.SetString("LicensePlateString", "OLDPLATE");
            old.Prefs.SetInt("MoneyAmount", 4200);
            old.Prefs.Flush();
        }
        using (var updated = Launch())
        {
            // White comes from the migration alone. On a fresh save the defaults run afterwards
            // and replace it with the factory paint.
            Assert.Equal("#FFFFFF", updated.Prefs.GetString("BoughtColor22"));
            Assert.Equal(1, updated.Prefs.GetInt("updateAddedCar22"));
            Assert.Equal("OLDPLATE", updated.Prefs.GetString("LicensePlateString"));
            Assert.Equal(4200, updated.Prefs.GetInt("MoneyAmount"));
            // The first-run defaults would have written this key, so its absence shows that they
            // did not run.
            Assert.False(updated.Prefs.HasKey("ControlSelected"));
            // A new colour makes a second migration visible: it would turn the car white again.
            updated.Prefs.SetString("BoughtColor22", "#00FF00");
            updated.Prefs.Flush();
        }
        using var again = Launch();
        Assert.Equal("#00FF00", again.Prefs.GetString("BoughtColor22"));
        Assert.False(again.Prefs.IsDirty);
    }

    /// <summary>
    /// A null newGuard leaves the new key out of the save. In the last row the old key says done
    /// and the new one says 0, and the migration runs, so the new key decides.
    /// </summary>
    [Theory]
    [InlineData(1, null, false, 1)]   // done under the old name: not done again
    [InlineData(0, null, true, 1)]    // old name, still to do
    [InlineData(1, 0, true, 1)]       // the new key, where present, is the one that counts
    public void A_guard_saved_under_its_old_name_counts_once_and_is_then_removed(int oldGuard, int? newGuard, bool migrates, int guardAfter)
    {
        using (var old = new HeadlessHost(saveDir))
        {
            old.Prefs.SetInt("DefaultHasShown", 1);
            old.Prefs.SetInt("updateMercedesGLEAMG", oldGuard);
            if (newGuard is { } g) old.Prefs.SetInt("updateAddedCar22", g);
            // Serves as a marker: it survives if the migration is skipped and turns white if it
            // runs.
            old.Prefs.SetString("BoughtColor22", "#123456");
            old.Prefs.Flush();
        }
        using (var updated = Launch())
        {
            Assert.Equal(migrates ? "#FFFFFF" : "#123456", updated.Prefs.GetString("BoughtColor22"));
            Assert.Equal(guardAfter, updated.Prefs.GetInt("updateAddedCar22"));
            Assert.False(updated.Prefs.HasKey("updateMercedesGLEAMG"));
            updated.Prefs.Flush();
        }
        // Searches the file's text after the flush, so the old key must be gone from disk and not
        // just from memory.
        Assert.DoesNotContain("updateMercedesGLEAMG", File.ReadAllText(Path.Combine(saveDir, "prefs.json")));
    }

    /// <summary>
    /// The temporary file goes and the finished one, which differs only by lacking the .tmp ending,
    /// is left in place.
    /// </summary>
    [Fact]
    public void A_replay_left_half_written_by_a_killed_run_is_removed_at_launch_and_the_kept_one_stays()
    {
        string replays = Path.Combine(saveDir, "replays");
        Directory.CreateDirectory(replays);
        File.WriteAllText(Path.Combine(replays, "level-003.replay"), "kept");
        File.WriteAllText(Path.Combine(replays, "level-003.replay.tmp"), "half");
        using var host = Launch();
        Assert.Equal(["level-003.replay"], Directory.GetFiles(replays).Select(Path.GetFileName));
        Assert.Single(host.Log.Lines, l => l.Contains("Removed 1 half-written replay file"));
    }

    /// <summary>
    /// A null expected value means that the key is removed. The rows show both ends of a range:
    /// suspension 10 comes down to 0.3 and 0 goes up to 0.05. The last key merely begins like one
    /// with a range, so its 7 stays.
    /// </summary>
    [Theory]
    [InlineData("SuspensionDistanceFloat0", 10f, 0.3f)]
    [InlineData("SuspensionDistanceFloat0", 1e30f, 0.3f)]
    [InlineData("SuspensionDistanceFloat5", 0f, 0.05f)]
    [InlineData("CamberFloat3", -5f, 0f)]
    [InlineData("WindowTint22", 999f, 255f)]
    [InlineData("SmoothnessCaliper1", float.NegativeInfinity, 0f)]
    [InlineData("RimSmoothness212", float.NaN, null)]          // not a number: read as never set
    [InlineData("MasterVolumeParameter", 40f, 0f)]
    [InlineData("SuspensionDistanceFloat0", 0.2f, 0.2f)]      // in range: left alone
    [InlineData("Smoothnessless", 7f, 7f)]                     // not a key with a range
    public void Stored_floats_outside_what_the_garage_offers_are_brought_back_into_range(string key, float stored, float? expected)
    {
        using (var old = new HeadlessHost(saveDir))
        {
            // Both guards are set because the defaults would otherwise write some of these same
            // keys.
            old.Prefs.SetInt("DefaultHasShown", 1);
            old.Prefs.SetInt("updateAddedCar22", 1);
            old.Prefs.SetFloat(key, stored);
            old.Prefs.Flush();
        }
        using var host = Launch();
        Assert.Equal(expected.HasValue, host.Prefs.HasKey(key));
        if (expected is { } e) Assert.Equal(e, host.Prefs.GetFloat(key));
        // False just when the expected value equals the stored one. For 0.2 kept as 0.2 no log
        // line is due; for NaN, where nothing is expected, the pattern fails, changed is true and
        // one line is due.
        bool changed = !(expected is { } same && same.Equals(stored));
        Assert.Equal(changed ? 1 : 0, host.Log.Lines.Count(l => l.Contains("brought back into range") && l.Contains(key)));
    }

    /// <summary>
    /// The exception does not leave Prepare: it is logged and the launch goes on. Because the guard
    /// is written after the other defaults, a broken run is seen as not done and is repeated in
    /// full.
    /// </summary>
    [Fact]
    public void A_fault_half_way_leaves_the_guard_unset_and_the_next_start_finishes_the_job()
    {
        using (var broken = Launch(() => throw new IOException("disk went away")))
        {
            Assert.NotEqual(1, broken.Prefs.GetInt("DefaultHasShown"));
            Assert.Equal("VELDRAKON", broken.Prefs.GetString("LicensePlateString")); // written before the fault
            Assert.False(broken.Prefs.HasKey("WheelSelected0"));                    // not reached
            Assert.Single(broken.Log.Lines, l => l.Contains("first-run defaults stopped half-way (disk went away)"));
            // Puts the half-written defaults on disk, so the next launch starts from them and not
            // from an empty save.
            broken.Prefs.Flush();
        }
        // Counts the callback: the rerun has to pass the point where the first one broke, once.
        int reloads = 0;
        using var rerun = Launch(() => reloads++);
        Assert.Equal(1, reloads);
        Assert.Equal(1, rerun.Prefs.GetInt("DefaultHasShown"));
        Assert.Equal(8, rerun.Prefs.GetInt("WheelSelected0"));
        Assert.Equal(0.15f, rerun.Prefs.GetFloat("SuspensionDistanceFloat0"));
    }

    /// <summary>
    /// Guards of 0, 2 and -1 all count as not done. The stored car 5 going back to 0 shows that the
    /// defaults were written over it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Any_guard_value_but_1_writes_the_defaults_again(int guard)
    {
        using (var old = new HeadlessHost(saveDir))
        {
            old.Prefs.SetInt("DefaultHasShown", guard);
            old.Prefs.SetInt("carSelected", 5);
            old.Prefs.Flush();
        }
        using var host = Launch();
        Assert.Equal(0, host.Prefs.GetInt("carSelected"));
        Assert.Equal(1, host.Prefs.GetInt("DefaultHasShown"));
    }

    /// <summary>
    /// The stored choice is one above the quality level, so 1 gives 0 and 3 gives 2. Out of range
    /// it goes to the opposite end, not by remainder: 7 is taken as 1 and gives 0, -2 is taken as 3
    /// and gives 2. A volume of -64 becomes -80, while -63.9 is kept.
    /// </summary>
    [Theory]
    [InlineData(null, null, 2, 0f)]      // fresh save: high quality, full volume
    [InlineData(1, -30f, 0, -30f)]
    [InlineData(2, -64f, 1, -80f)]       // the slider's bottom means silence
    [InlineData(3, -63.9f, 2, -63.9f)]
    [InlineData(7, 0f, 0, 0f)]           // out of range wraps as the settings menu wraps it
    [InlineData(-2, -80f, 2, -80f)]
    public void Stored_graphics_and_volume_apply_before_the_first_scene(int? graphics, float? volume, int quality, float mixerDb)
    {
        using (var old = new HeadlessHost(saveDir))
        {
            old.Prefs.SetInt("DefaultHasShown", 1);
            old.Prefs.SetInt("updateAddedCar22", 1);
            if (graphics is { } g) old.Prefs.SetInt("GraphicsSelected", g);
            if (volume is { } v) old.Prefs.SetFloat("MasterVolumeParameter", v);
            old.Prefs.Flush();
        }
        using var host = new HeadlessHost(saveDir, scenes: GameScenes.CreateCatalog());
        // Starts from a level other than the expected one: 0 where 1 is expected, else 1. A
        // Prepare that did nothing would therefore fail. The same goes for -12, which no row
        // expects.
        host.Runtime.Quality.Level = quality == 1 ? 0 : 1;                     // something else to start from
        host.Runtime.Audio.Mixer.SetFloat(AudioMixer.MasterVolumeParameter, -12f); // likewise
        // Called directly and not through Launch, because the starting values must be in place
        // first.
        GameLaunch.Prepare(host.Runtime);

        Assert.Equal(quality, host.Runtime.Quality.Level);
        Assert.True(host.Runtime.Audio.Mixer.GetFloat(AudioMixer.MasterVolumeParameter, out float db));
        Assert.Equal(mixerDb, db, 3);
        Assert.False(host.Prefs.IsDirty); // applying reads the save, it does not rewrite it
    }

    /// <summary>
    /// The machine's default is already a quality level, while the stored choice is one higher:
    /// with nothing stored 1 stays 1, but a stored 3 gives 2.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0)]   // never chosen: the level the machine can hold
    [InlineData(null, 1, 1)]
    [InlineData(3, 0, 2)]      // a stored choice wins over the machine's default
    [InlineData(1, 2, 0)]
    public void A_fresh_save_plays_at_the_machine_default_and_a_stored_choice_wins(int? graphics, int machineDefault, int quality)
    {
        using (var old = new HeadlessHost(saveDir))
        {
            old.Prefs.SetInt("DefaultHasShown", 1);
            old.Prefs.SetInt("updateAddedCar22", 1);
            if (graphics is { } g) old.Prefs.SetInt("GraphicsSelected", g);
            old.Prefs.Flush();
        }
        using var host = new HeadlessHost(saveDir, scenes: GameScenes.CreateCatalog());
        // Must be set before Prepare, which reads it when no choice is stored.
        host.Runtime.Quality.DefaultLevel = machineDefault;
        GameLaunch.Prepare(host.Runtime);
        Assert.Equal(quality, host.Runtime.Quality.Level);
        // A missing key reads as 0, which is not among the stored choices used here.
        Assert.Equal(graphics ?? 0, host.Prefs.GetInt("GraphicsSelected")); // nothing is stored for the player
    }
}
