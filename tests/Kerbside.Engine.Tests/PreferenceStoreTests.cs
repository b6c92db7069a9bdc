/*
 * Runs PreferenceStore against real files in a temporary folder and checks both what it returns
 * and what it leaves on disk. Most tests write through one store, let its disposal save
 * prefs.json, then open a second store on the same folder to see what survived. The damage tests
 * put the file there first, so the constructor has to accept it, or move it aside as
 * prefs.damaged-*.json and log one line. The write-failure tests pass the clock in seconds to
 * FlushIfDirty, so retries are checked without waiting. One store at a time may hold a folder, so
 * each must be disposed before the next is opened.
 */
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Storage;

namespace Kerbside.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and the
    /// stores' locks and files cannot meet, even between rows of one theory.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-store-").FullName;

    public void Dispose()
    {
        // Write access has to come back before the recursive delete, which would otherwise fail on
        // the contents of "ro". This runs after each test, so Undo must also accept a folder that
        // was never made.
        ReadOnlyFolder.Undo(Path.Combine(dir, "ro"));
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_read_as_zero_and_empty()
    {
        using var store = new PreferenceStore(dir, new Log());
        Assert.Equal(0, store.GetInt("MoneyAmount"));
        Assert.Equal(1, store.GetInt("LevelReached", 1));
        Assert.Equal(0f, store.GetFloat("Smoothness0"));
        Assert.Equal("", store.GetString("LicensePlateString"));

        // The text "7" looks like a number but is not converted: a key holds one kind, and reading
        // it as another gives the default.
        store.SetString("CarName", "7");
        Assert.Equal(0, store.GetInt("CarName"));
        Assert.Equal(0f, store.GetFloat("CarName"));
        store.SetInt("LevelReached", 4);
        // The 1 is only a fallback for a missing key; once 4 is stored, the fallback no longer
        // matters.
        Assert.Equal(4, store.GetInt("LevelReached", 1));
        Assert.Equal(0, store.GetInt("levelreached")); // keys are case-sensitive
    }

    [Fact]
    public void Writes_in_a_scratch_layer_are_read_back_but_never_reach_the_file_and_are_dropped_at_its_end()
    {
        using (var store = new PreferenceStore(dir, new Log()))
        {
            store.SetInt("MoneyAmount", 500);
            // Puts 500 on disk and clears the dirty state, so anything dirty or written after this
            // point would have to come from the scratch layer.
            store.Flush();
            store.BeginScratch();
            store.SetInt("MoneyAmount", 1000);
            store.SetString("New", "x");
            Assert.Equal(1000, store.GetInt("MoneyAmount"));
            Assert.True(store.HasKey("New"));
            // Only changes to the saved layer count as dirty. Both flushes below therefore have
            // nothing of the scratch to write, and the file keeps 500 while reads give 1000.
            Assert.False(store.IsDirty);
            store.FlushIfDirty(100);
            store.Flush();
            Assert.DoesNotContain("1000", File.ReadAllText(Path.Combine(dir, "prefs.json")));
            // A saved key hidden in the scratch reads as missing until the scratch writes it.
            store.SetFloat("Travel", 0.2f);
            // Drops the 0.2 with the layer, so the 0.3 set next goes to the saved layer and is the
            // value that hiding must cover and then give back.
            store.EndScratch();
            store.SetFloat("Travel", 0.3f);
            store.BeginScratch();
            store.HideInScratch("Travel");
            Assert.False(store.HasKey("Travel"));
            Assert.Equal(0f, store.GetFloat("Travel"));
            // Hiding has to work on the key list as well as on lookups, or code that walks Keys
            // would still meet the saved entry.
            Assert.DoesNotContain("Travel", store.Keys);
            store.EndScratch();
            // Ending the layer lifts the hiding and uncovers 0.3 and 500 again; neither was
            // touched underneath.
            Assert.Equal(0.3f, store.GetFloat("Travel"));
            Assert.Equal(500, store.GetInt("MoneyAmount"));
            Assert.False(store.HasKey("New"));
            // A figure kept apart goes past the scratch layer to the save, over what the scratch held of it.
            store.BeginScratch();
            store.SetString("Kept", "scratch");
            store.SetStringSaved("Kept", "saved");
            Assert.Equal("saved", store.GetString("Kept"));
            Assert.True(store.IsDirty);
            // Nothing has been flushed since "Kept" was set, so it reaches the file only through
            // the disposal at the end of this block, which must save the lower layer while a
            // scratch is open.
            store.BeginScratch(); // a game closed during a replay keeps the saved values
        }
        using var again = new PreferenceStore(dir, new Log());
        Assert.Equal(500, again.GetInt("MoneyAmount"));
        Assert.False(again.HasKey("New"));
        Assert.Equal("saved", again.GetString("Kept"));
    }

    [Fact]
    public void Values_of_every_kind_survive_a_restart_exactly()
    {
        using (var store = new PreferenceStore(dir, new Log()))
        {
            // Values a text format easily loses: the lowest int, a fraction with no exact binary
            // form, NaN, for which JSON has no number, and a text with quotes, a backslash and
            // characters outside ASCII.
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
        // Counted after a first frame, so that a write made while starting up is not taken for one
        // of the test's own.
        int before = host.Prefs.FlushCount;
        host.Prefs.SetInt("MoneyAmount", 10);
        // Two changes within one frame must cost one write, and that write carries the last value,
        // 20.
        host.Prefs.SetInt("MoneyAmount", 20);
        host.StepFrame();
        Assert.Equal(before + 1, host.Prefs.FlushCount);
        host.Prefs.SetInt("MoneyAmount", 20); // same value: nothing to write
        host.StepFrames(3);
        Assert.Equal(before + 1, host.Prefs.FlushCount);
        // Read while the host still runs, so the 20 got there by the end-of-frame flush and not by
        // a save on closing.
        using var reader = File.OpenRead(Path.Combine(dir, "prefs.json"));
        Assert.Contains("20", new StreamReader(reader).ReadToEnd());
    }

    /// <summary>
    /// Each content fails at a different point: the first is JSON that stops early, the second
    /// parses but has an array at the top where keys are expected, the third is three zero bytes
    /// and no JSON at all.
    /// </summary>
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
        // The copy set aside must hold the damaged content unchanged, so that a player's progress
        // could still be recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>
    /// The first text picks the setup in the test's switch, the second is a piece of the log line
    /// expected for it. A new row needs a case of its own there, because an unknown text falls
    /// through to the pipe.
    /// </summary>
    public static TheoryData<string, string> Unusable() => new()
    {
        { "half a UTF-16 pair in a text", "damaged" },
        { "half a UTF-16 pair in a key", "damaged" },
        { "invalid UTF-8 in a text", "not UTF-8" },
        { "a flipped letter in a key of a checked save", "check does not match" },
        { "a changed value in a checked save", "check does not match" },
        { "a link to /dev/zero", "not a regular file" },
        { "a link to /dev/urandom", "not a regular file" },
        { "a pipe", "not a regular file" },
    };

    /// <summary>Saves that parse, or seem to, but must not be taken: each is kept aside, said once, and the game starts fresh.</summary>
    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_save_that_cannot_be_trusted_is_kept_aside_said_once_and_a_fresh_save_started(string setup, string reason)
    {
        string path = Path.Combine(dir, "prefs.json");
        // Lets a real store write the file, so it carries a valid check, and returns its bytes.
        // The store is disposed before the read, because disposal is what saves and frees the
        // folder.
        byte[] Checked()
        {
            using (var s = new PreferenceStore(dir, new Log()))
            {
                s.SetInt("MoneyAmount", 123456);
                s.SetInt("isWheelSelectedSold3Car0", 1);
            }
            return File.ReadAllBytes(path);
        }
        switch (setup)
        {
            // The doubled backslash puts the escape itself into the file. The JSON is well formed;
            // only decoding the text shows a high surrogate with no partner.
            case "half a UTF-16 pair in a text": File.WriteAllText(path, "{\"MoneyAmount\": {\"int\": 5}, \"LicensePlateString\": {\"text\": \"\\ud800AB\"}}"); break;
            case "half a UTF-16 pair in a key": File.WriteAllText(path, "{\"Money\\udc00\": {\"int\": 5}}"); break;
            // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is not a continuation byte, so the
            // text cannot be decoded.
            case "invalid UTF-8 in a text": File.WriteAllBytes(path, [.. "{\"MoneyAmount\": {\"text\": \"12"u8, 0xC3, 0x28, .. "\"}}"u8]); break;
            // Still valid JSON with a plausible key, as is the changed amount in the next case:
            // only the check can tell that either was altered.
            case "a flipped letter in a key of a checked save": File.WriteAllText(path, System.Text.Encoding.UTF8.GetString(Checked()).Replace("isWheelSelectedSold3", "isWheelSelectedSolb3")); break;
            case "a changed value in a checked save": File.WriteAllText(path, System.Text.Encoding.UTF8.GetString(Checked()).Replace("123456", "923456")); break;
            // Both devices give bytes without end, so the store has to look at the kind of file
            // before reading; a read to the end would never return.
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            // Opening a pipe for reading blocks until something writes to it, so here too the kind
            // must be known before the file is opened.
            default: System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
        }
        var log = new Log();
        using (var store = new PreferenceStore(dir, log))
        {
            Assert.Empty(store.Keys);
            var line = Assert.Single(log.Lines);
            Assert.Contains(reason, line);
            Assert.Contains("a fresh save was started", line);
            Assert.Single(Directory.GetFiles(dir, "prefs.damaged-*.json"));
            // The bad entry must be moved and not copied, or the fresh save would be written
            // through the link or into the pipe.
            Assert.False(File.Exists(path) || Directory.Exists(path));
            store.SetInt("MoneyAmount", 7);
        }
        // Shows that the fresh save is a working one: the 7 was stored under the freed name and
        // loads again.
        using var again = new PreferenceStore(dir, new Log());
        Assert.Equal(7, again.GetInt("MoneyAmount"));
    }

    /// <summary>Random bytes of a checked save changed: the save reads back exactly as written, or it is kept aside; never a quiet mix.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_damaged_checked_save_reads_exactly_as_written_or_not_at_all(int seed)
    {
        string path = Path.Combine(dir, "prefs.json");
        using (var s = new PreferenceStore(dir, new Log()))
        {
            s.SetInt("MoneyAmount", 123456);
            s.SetFloat("SuspensionDistanceFloat0", 0.15f);
            s.SetString("LicensePlateString", "VELDRAKON");
            s.SetInt("isWheelSelectedSold8Car0", 1);
        }
        byte[] good = File.ReadAllBytes(path);
        // A fixed seed makes a failing byte change repeatable; six seeds of 30 rounds give 180
        // changes.
        var rng = new Random(seed);
        for (int round = 0; round < 30; round++)
        {
            var bad = (byte[])good.Clone();
            // The new byte may equal the old one or change nothing that matters, which is why
            // reading back as written is also a valid result.
            bad[rng.Next(bad.Length)] = (byte)rng.Next(256);
            File.WriteAllBytes(path, bad);
            // Copies from earlier rounds are cleared, so the count of one below belongs to this
            // round alone.
            foreach (var f in Directory.GetFiles(dir, "prefs.damaged-*")) File.Delete(f);
            using var store = new PreferenceStore(dir, new Log());
            // The key count matters beside the four values: it catches a change that leaves them
            // all readable but adds an entry.
            bool asWritten = store.GetInt("MoneyAmount") == 123456 && store.GetFloat("SuspensionDistanceFloat0") == 0.15f &&
                             store.GetString("LicensePlateString") == "VELDRAKON" && store.GetInt("isWheelSelectedSold8Car0") == 1 &&
                             store.Keys.Count() == 4;
            // Anything between the two results fails, such as three good values with one missing,
            // or an empty store with no copy set aside.
            Assert.True(asWritten || (!store.Keys.Any() && Directory.GetFiles(dir, "prefs.damaged-*").Length == 1),
                $"byte change read as a different save: {System.Text.Encoding.UTF8.GetString(bad)}");
        }
    }

    [Fact]
    public void A_save_from_before_the_check_reads_as_it_stands_and_is_written_again_with_one()
    {
        string path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, "{\"MoneyAmount\": {\"int\": 2500}, \"Smoothness0\": {\"float\": 0.1}}");
        var log = new Log();
        using (var store = new PreferenceStore(dir, log))
        {
            Assert.Equal((2500, 0.1f), (store.GetInt("MoneyAmount"), store.GetFloat("Smoothness0")));
            // Loading alone marks the store dirty when the file has no check, so disposal rewrites
            // it without any key being set.
            Assert.True(store.IsDirty);
        }
        Assert.Empty(log.Lines);
        Assert.Contains("\"#check\": \"fnv1a64:", File.ReadAllText(path));
        using var again = new PreferenceStore(dir, log);
        Assert.Equal(2500, again.GetInt("MoneyAmount"));
        // Now that the file has its check, loading it gives no reason to write, so the upgrade
        // happens once.
        Assert.False(again.IsDirty);
    }

    /// <summary>A save as the game wrote it when its check was SHA-256.</summary>
    private const string Sha256Save = """
        {
          "LicensePlateString": {
            "text": "AB 12"
          },
          "MoneyAmount": {
            "int": 2500
          },
          "Smoothness0": {
            "float": 0.1
          },
          "#check": "sha256:02d05e7311b72a9a7b8096e90bfe962e7f4083f106165af24410663e6212d6ca"
        }

        """;

    [Theory]
    [InlineData("as written", true)]
    [InlineData("money edited", false)]
    [InlineData("check edited", false)]
    public void A_save_with_the_older_SHA_256_check_is_verified_by_it_and_written_again_with_todays(string change, bool kept)
    {
        string path = Path.Combine(dir, "prefs.json");
        // Each edit leaves valid JSON and breaks the match from one side: the amount changes under
        // the old hash, or the hash's first digit changes over the old values.
        File.WriteAllText(path, change switch
        {
            "money edited" => Sha256Save.Replace("2500", "9500"),
            "check edited" => Sha256Save.Replace("sha256:02d0", "sha256:12d0"),
            _ => Sha256Save,
        });
        var log = new Log();
        using (var store = new PreferenceStore(dir, log))
        {
            if (!kept)
            {
                Assert.Empty(store.Keys);
                Assert.Contains("check does not match", Assert.Single(log.Lines));
                Assert.Single(Directory.GetFiles(dir, "prefs.damaged-*"));
                return;
            }
            Assert.Equal((2500, 0.1f, "AB 12"), (store.GetInt("MoneyAmount"), store.GetFloat("Smoothness0"), store.GetString("LicensePlateString")));
            // The older check was accepted, yet the store wants to write, which is how the file
            // moves to the current kind of check on disposal.
            Assert.True(store.IsDirty);
        }
        Assert.Empty(log.Lines);
        string rewritten = File.ReadAllText(path);
        Assert.Contains("\"#check\": \"fnv1a64:", rewritten);
        Assert.DoesNotContain("sha256", rewritten);
        using var again = new PreferenceStore(dir, log);
        Assert.Equal((2500, "AB 12"), (again.GetInt("MoneyAmount"), again.GetString("LicensePlateString")));
        Assert.False(again.IsDirty);
    }

    [Fact]
    public void Half_a_UTF_16_pair_set_by_the_game_is_saved_as_a_replacement_character_not_a_failed_write()
    {
        using (var store = new PreferenceStore(dir, new Log()))
        {
            store.SetString("LicensePlateString", "AB\ud800C");
            // Flushed by hand so that the result of the write can be asked for while the store is
            // still open.
            store.Flush();
            Assert.False(store.ProgressNotSaved);
        }
        using var again = new PreferenceStore(dir, new Log());
        Assert.Equal("AB\uFFFDC", again.GetString("LicensePlateString"));
    }

    [Fact]
    public void Unreadable_entries_are_dropped_but_the_rest_of_the_progress_is_kept()
    {
        // The file parses as a whole and only LevelReached has a text where its int belongs, so
        // one entry is lost and not the save. The file is still kept aside, since the next write
        // would no longer contain that entry.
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

    /// <summary>
    /// Refused means the constructor throws, NotSaving that the store opens but its writes keep
    /// failing, Recovers that one write fails and a later one succeeds.
    /// </summary>
    public enum Outcome { Refused, NotSaving, Recovers }

    /// <summary>Save folders that go wrong, and what the store must make of each.</summary>
    [Theory]
    [InlineData("a file stands where the folder should be", Outcome.Refused, "cannot be made")]
    [InlineData("prefs.json is a folder", Outcome.NotSaving, "prefs.json is a folder")]
    [InlineData("the disk is full", Outcome.Recovers, "No space left on device")]
    public void A_save_folder_that_cannot_take_the_save_is_said_once_and_leaves_nothing_behind(string setup, Outcome outcome, string reason)
    {
        string folder = Path.Combine(dir, "save");
        // The store writes here first, so this name is where a failed write could leave something
        // behind, and where the full disk is staged.
        string tmp = Path.Combine(folder, "prefs.json.tmp");
        switch (setup)
        {
            case "a file stands where the folder should be": File.WriteAllText(Path.Combine(dir, "save"), ""); break;
            case "prefs.json is a folder": Directory.CreateDirectory(Path.Combine(folder, "prefs.json")); break;
        }
        var log = new Log();
        if (outcome == Outcome.Refused)
        {
            // The store is asked for a folder below "save", which is a plain file, so the folder
            // cannot be created.
            var e = Assert.Throws<SaveFolderException>(() => new PreferenceStore(Path.Combine(folder, "deeper"), log));
            Assert.Contains(reason, e.Message);
            Assert.DoesNotContain("--", e.Message); // the engine knows no command line
            return;
        }

        using var store = new PreferenceStore(folder, log);
        if (setup == "the disk is full")
        {
            Assert.False(OperatingSystem.IsWindows());
            // Placed after the constructor, so opening succeeds and the first write in the loop is
            // the one that fails. The link must be gone by the next try, or that would run into
            // the full device too.
            File.CreateSymbolicLink(tmp, "/dev/full"); // every write into it fails as on a full disk
        }

        // Ten seconds of frames, a key changing in each: one line, a few spaced tries, no temporary file.
        for (int frame = 1; frame <= 600; frame++)
        {
            store.SetInt("MoneyAmount", frame);
            // Frame 1 is about 0.017 s and frame 600 is 10 s. The key changes each time, so the
            // store stays dirty and only its own back-off keeps it from trying 600 times.
            store.FlushIfDirty(frame / 60.0);
            if (outcome == Outcome.NotSaving) Assert.False(File.Exists(tmp));
        }
        Assert.Contains(reason, Assert.Single(log.Lines, l => l.Contains("not being saved")));
        if (outcome == Outcome.NotSaving)
        {
            Assert.True(store.ProgressNotSaved);
            // The pauses grow from 1 to 2 to 4 seconds, which makes four failures within the ten
            // seconds; the range leaves some room for other timing.
            Assert.InRange(store.FailedWrites, 2, 5); // at 0 s (the start), then 1, 3 and 7 s: backing off
            Assert.Single(log.Lines);
        }
        else
        {
            Assert.Equal(1, store.FailedWrites); // the retry a second later finds room again
            Assert.False(store.ProgressNotSaved);
            Assert.Contains(log.Lines, l => l.Contains("written again"));
            Assert.False(File.Exists(tmp));
            // 600 is the last frame's value, so saving carried on normally after the recovery.
            Assert.Contains("600", File.ReadAllText(Path.Combine(folder, "prefs.json")));
        }
    }

    [Fact]
    public void Progress_made_while_the_save_failed_is_written_once_the_save_can_be_written_again()
    {
        string blocker = Path.Combine(dir, "prefs.json");
        Directory.CreateDirectory(blocker);
        var log = new Log();
        using var store = new PreferenceStore(dir, log);
        // Already true before any key is set: the constructor tries the save itself, and that
        // failure starts the back-off at 0 s.
        Assert.True(store.ProgressNotSaved);
        store.SetInt("MoneyAmount", 2500);
        store.FlushIfDirty(0.5);
        Directory.Delete(blocker);
        // The way is clear by now, but the first retry is due at 1 s, so this call must not write.
        store.FlushIfDirty(0.9); // still backing off from the failure at the start
        Assert.True(store.ProgressNotSaved);
        store.FlushIfDirty(1.0);
        Assert.False(store.ProgressNotSaved);
        Assert.Contains("2500", File.ReadAllText(blocker));
        // One line for the failure and one for the recovery; the calls made while waiting add
        // none.
        Assert.Equal(2, log.Lines.Count);
    }

    [ReadOnlyFolderFact]
    public void A_save_folder_that_cannot_be_written_at_all_is_refused()
    {
        string folder = Path.Combine(dir, "ro");
        Directory.CreateDirectory(folder);
        using (new PreferenceStore(folder, new Log())) { } // leaves its lock file, as a game that ran before
        Assert.True(ReadOnlyFolder.Make(folder));
        try
        {
            var e = Assert.Throws<SaveFolderException>(() => new PreferenceStore(folder, new Log()));
            Assert.Contains("cannot be written", e.Message);
        }
        finally
        {
            // Dispose calls Undo on the same folder again, so it has to tolerate a folder that is
            // already writable.
            ReadOnlyFolder.Undo(folder);
        }
    }

    [Fact]
    public void A_save_file_far_too_large_is_kept_aside_like_a_damaged_one()
    {
        string path = Path.Combine(dir, "prefs.json");
        // One byte over the limit, the smallest size that must be turned away. The stream is
        // closed before the store opens the file.
        using (var fs = File.Create(path)) fs.SetLength(PreferenceStore.MaxFileBytes + 1); // sparse: costs no disk
        var log = new Log();
        using var store = new PreferenceStore(dir, log);
        Assert.Empty(store.Keys);
        Assert.Contains("too large", Assert.Single(log.Lines));
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.damaged-*.json"));
        Assert.Equal(PreferenceStore.MaxFileBytes + 1, new FileInfo(aside).Length);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_second_game_on_the_same_save_folder_is_refused_until_the_first_quits()
    {
        // Not a using declaration, because the first store has to be closed halfway through the
        // test.
        var first = new PreferenceStore(dir, new Log());
        var e = Assert.Throws<SaveFolderInUseException>(() => new PreferenceStore(dir, new Log()));
        Assert.Contains("already running", e.Message);
        first.Dispose();
        // Opening is itself the check: the constructor would throw again if the first store still
        // held the folder.
        using var second = new PreferenceStore(dir, new Log());
    }
}
