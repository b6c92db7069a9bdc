using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Storage;

namespace Kerbside.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-store-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_read_as_zero_and_empty()
    {
        using var store = new PreferenceStore(dir, new Log());
        Assert.Equal(0, store.GetInt("MoneyAmount"));
        Assert.Equal(1, store.GetInt("LevelReached", 1));
        Assert.Equal(0f, store.GetFloat("Smoothness0"));
        Assert.Equal("", store.GetString("LicensePlateString"));

        store.SetString("CarName", "7");
        Assert.Equal(0, store.GetInt("CarName"));
        Assert.Equal(0f, store.GetFloat("CarName"));
        store.SetInt("LevelReached", 4);
        Assert.Equal(4, store.GetInt("LevelReached", 1));
        Assert.Equal(0, store.GetInt("levelreached")); // keys are case-sensitive
    }

    [Fact]
    public void Values_of_every_kind_survive_a_restart_exactly()
    {
        using (var store = new PreferenceStore(dir, new Log()))
        {
            store.SetInt("MoneyAmount", -2_147_483_648);
            store.SetFloat("SuspensionDistanceFloat0", 0.15f);
            store.SetFloat("weird", float.NaN);
            store.SetString("LicensePlateString", "ÄB \"12\" \\ ☃");
        }
        using var again = new PreferenceStore(dir, new Log());
        Assert.Equal(int.MinValue, again.GetInt("MoneyAmount"));
        Assert.Equal(0.15f, again.GetFloat("SuspensionDistanceFloat0"));
        Assert.True(float.IsNaN(again.GetFloat("weird")));
        Assert.Equal("ÄB \"12\" \\ ☃", again.GetString("LicensePlateString"));
        Assert.Contains("\"MoneyAmount\"", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void The_engine_flushes_at_the_end_of_a_frame_in_which_a_key_changed_and_only_then()
    {
        using var host = new Hosting.HeadlessHost(dir);
        host.StepFrame();
        int before = host.Prefs.FlushCount;
        host.Prefs.SetInt("MoneyAmount", 10);
        host.Prefs.SetInt("MoneyAmount", 20);
        host.StepFrame();
        Assert.Equal(before + 1, host.Prefs.FlushCount);
        host.Prefs.SetInt("MoneyAmount", 20); // same value: nothing to write
        host.StepFrames(3);
        Assert.Equal(before + 1, host.Prefs.FlushCount);
        using var reader = File.OpenRead(Path.Combine(dir, "prefs.json"));
        Assert.Contains("20", new StreamReader(reader).ReadToEnd());
    }

    [Theory]
    [InlineData("{\"MoneyAmount\": {\"int\": 25")]           // cut short
    [InlineData("[1, 2, 3]")]                                 // not an object
    [InlineData("\u0000\u0000\u0000")]                        // garbage
    public void A_damaged_file_is_kept_aside_with_one_log_line_and_the_game_starts_fresh(string content)
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"), content);
        var log = new Log();
        using var store = new PreferenceStore(dir, log);
        Assert.Equal(0, store.GetInt("MoneyAmount"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("prefs.damaged-", line);
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.damaged-*.json"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Unreadable_entries_are_dropped_but_the_rest_of_the_progress_is_kept()
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            "{\"MoneyAmount\": {\"int\": 2500}, \"LevelReached\": {\"int\": \"seven\"}, \"Smoothness0\": {\"float\": 1.0}}");
        var log = new Log();
        using var store = new PreferenceStore(dir, log);
        Assert.Equal(2500, store.GetInt("MoneyAmount"));
        Assert.Equal(1f, store.GetFloat("Smoothness0"));
        Assert.False(store.HasKey("LevelReached"));
        Assert.Single(log.Lines);
        Assert.Single(Directory.GetFiles(dir, "prefs.damaged-*.json"));
    }

    [Fact]
    public void A_save_folder_that_cannot_be_made_is_refused_with_a_clear_reason()
    {
        string file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "");
        var e = Assert.Throws<IOException>(() => new PreferenceStore(Path.Combine(file, "save"), new Log()));
        Assert.Contains("cannot be used", e.Message);
        Assert.Contains("--save-dir", e.Message);
    }

    [Fact]
    public void A_second_game_on_the_same_save_folder_is_refused_until_the_first_quits()
    {
        var first = new PreferenceStore(dir, new Log());
        var e = Assert.Throws<SaveFolderInUseException>(() => new PreferenceStore(dir, new Log()));
        Assert.Contains("already running", e.Message);
        first.Dispose();
        using var second = new PreferenceStore(dir, new Log());
    }
}
