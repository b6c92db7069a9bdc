/*
 * Checks a player's own lot on its way from the editor to a file or a shareable line and back,
 * through the naming rules, the PlayerLevels store, the import calls and the My levels catalogue.
 * ProvedLot builds a small lot and has the planner prove it, and ProvedFile keeps the text of that
 * lot for the import tests to feed in whole or damaged. The Hostile rows serve twice: as theory
 * cases for single imports, and as a folder of bad files for the catalogue to list. Files go to a
 * temporary folder made for each test case and removed by Dispose.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Kerbside.Content.Cars;
using Kerbside.Content.Editor;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Tests.Editor;

public sealed class PlayerLevelsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so theory rows do not see one
    /// another's files and may reuse the same file names.
    /// </summary>
    private readonly string saveFolder = Directory.CreateTempSubdirectory("kerbside-lots-").FullName;

    public void Dispose() => Directory.Delete(saveFolder, recursive: true);

    /// <summary>
    /// Places one car and one wall, then waits for the planner's check and hands its result to the
    /// document. The pieces must be in place before the check starts, because the proof holds for
    /// the lot as it stood then and an edit afterwards leaves it unproved.
    /// </summary>
    private static LotDocument ProvedLot()
    {
        var doc = LotDocument.Empty();
        doc.Place(new ParkedCarData(new Vector2(3.5f, 8), 0f, "#336699"));
        doc.Place(new WallData(new Vector2(-6, 12), new Vector2(6, 12), 1.2f, 0.3f));
        using var check = LotCheck.Start(doc.Level, CarMeasurements.Envelope, 3000);
        Assert.True(doc.Accept(check.Wait()));
        // The message argument is evaluated even when the assert passes, so Proof has to be set
        // once Accept has returned true.
        Assert.True(doc.IsProved, doc.Proof!.Reason);
        return doc;
    }

    /// <summary>
    /// A null problem marks a name that is accepted; otherwise the text is a fragment the refusal
    /// must contain. The tab row holds a real tab character, which the message has to spell as
    /// U+0009, and the last name has 48 characters against the limit of 40.
    /// </summary>
    [Theory]
    [InlineData("My lot", null)]
    [InlineData("Tight_corner-2", null)]
    [InlineData("Straße", null)]
    [InlineData("", "at least one letter")]
    [InlineData("   ", "at least one letter")]
    [InlineData("../prefs", "not '.'")]
    [InlineData("a/b", "folder separator")]
    [InlineData("a\\b", "folder separator")]
    [InlineData("lot.json", "not '.'")]
    [InlineData("tab\there", "not 'U+0009'")]
    [InlineData(" lot", "start or end with a space")]
    [InlineData("con", "kept for a device")]
    [InlineData("a name that is far too long for any file we keep", "at most 40")]
    public void Names_are_letters_digits_spaces_dashes_and_underscores(string name, string? problem)
    {
        string? got = PlayerLevelName.Problem(name);
        if (problem == null) Assert.Null(got);
        else Assert.Contains(problem, got);
    }

    [Fact]
    public void A_lot_is_saved_only_once_proved_and_reads_back_under_the_shipped_levels_rules()
    {
        var store = new PlayerLevels(saveFolder);
        var doc = ProvedLot();
        // Adding a piece after the proof is enough to make the save fail, and the refusal must
        // leave no file behind.
        doc.Place(new StreetObjectData(StreetObjectKind.Cone, new Vector2(10, 10)));
        var refused = store.Save("Corner", doc);
        Assert.False(refused.Ok);
        Assert.Equal("Corner.json: the planner has not proved this lot as it stands", refused.Message);
        Assert.Empty(store.Files());

        // Undo returns to the layout that was proved and the proof counts again without another
        // check. The next refusal can therefore come only from the name.
        doc.Undo();
        Assert.False(store.Save("../Corner", doc).Ok);
        var saved = store.Save("Corner", doc);
        Assert.True(saved.Ok, saved.Message);
        Assert.Equal(["Corner.json"], store.Files());
        Assert.False(doc.ParkedByAuthor); // kept for the editor to ask before it offers saving

        var read = LevelFile.Load(Path.Combine(saveFolder, "levels", "Corner.json"));
        Assert.Equal("Corner", read.Name);
        Assert.Equal(doc.Fingerprint, LotFingerprint.Of(read)); // the name is no part of the lot's fingerprint
        Assert.True(store.Load("Corner.json").Ok);
        Assert.False(store.Load("../Corner.json").Ok);
    }

    [Fact]
    public void An_exported_line_imports_as_the_same_lot_and_a_changed_lot_has_another_fingerprint()
    {
        var doc = ProvedLot();
        // Export gives the line only for a proved lot and null otherwise, as the end of this test
        // shows.
        string line = PlayerLevels.Export(doc)!;
        Assert.DoesNotContain('\n', line);
        Assert.StartsWith(LotShareText.Prefix, line);
        var imported = PlayerLevels.Import(line);
        Assert.True(imported.Ok, imported.Message);
        Assert.Equal(doc.File, LevelFileWriter.Write(imported.Level!));
        Assert.Equal(doc.Fingerprint, LotFingerprint.Of(imported.Level!));

        // A dropped file holding the line or the file itself reads the same.
        File.WriteAllText(Path.Combine(saveFolder, "line.txt"), line + "\n");
        File.WriteAllText(Path.Combine(saveFolder, "lot.json"), doc.File);
        Assert.Equal(doc.File, LevelFileWriter.Write(PlayerLevels.ImportFile(Path.Combine(saveFolder, "line.txt")).Level!));
        Assert.Equal(doc.File, LevelFileWriter.Write(PlayerLevels.ImportFile(Path.Combine(saveFolder, "lot.json")).Level!));

        // Moving a single car must change the fingerprint and drop the proof, even though the lot
        // it started from was imported without complaint.
        var moved = new LotDocument(imported.Level!);
        moved.Select(new PieceRef(PieceKind.ParkedCar, 0));
        moved.Move(new Vector2(0.25f, 0));
        Assert.NotEqual(doc.Fingerprint, moved.Fingerprint);
        Assert.Null(PlayerLevels.Export(moved)); // not proved as it stands
    }

    /// <summary>The proved lot's file damaged in one way each.</summary>
    public static TheoryData<string, Func<string, string>, string> Hostile => new()
    {
        { "bad JSON", _ => "{\"level\": 1, \"name\": ", "not valid JSON" },
        { "not an object", _ => "[1, 2, 3]", "expected one JSON object" },
        { "a missing key", f => Edit(f, o => o.Remove("spot")), "field 'spot': missing" },
        { "NaN", f => f.Replace("\"spawn\": [0, -9]", "\"spawn\": [NaN, -9]"), "not valid JSON" },
        { "an infinite number", f => f.Replace("\"spawn\": [0, -9]", "\"spawn\": [1e999, -9]"), "number out of range" },
        { "a huge count", f => Edit(f, o => o["walls"] = new JsonArray(Enumerable.Range(0, 5000)
            .Select(_ => (JsonNode)JsonNode.Parse("{\"from\": [-1, 0], \"to\": [1, 0]}")!).ToArray())), "at most 64 walls, got 5000" },
        { "a huge count of outlines", f => Edit(f, o => o["shapes"] = new JsonArray(Enumerable.Range(0, 6000)
            .Select(i => (JsonNode)JsonNode.Parse($"{{\"kind\": \"island\", \"points\": [[{-14 + i % 20 * 0.5}, 13], [{-13.8 + i % 20 * 0.5}, 13], [{-14 + i % 20 * 0.5}, 13.2]]}}")!).ToArray())),
            "at most 64 shapes, got 6000" },
        { "a huge ground", f => Edit(f, o => o["ground"] = JsonNode.Parse("{\"min\": [-90000, -90000], \"max\": [90000, 90000]}")), "must span 10 to 400 metres" },
        { "a huge number", f => Edit(f, o => o["reward"] = 99999999999), "expected a whole number" },
        { "a bay in a wall", f => Edit(f, o => o["walls"] = JsonNode.Parse("[{\"from\": [-3, 8], \"to\": [3, 8]}]")), "stands in the parking bay" },
        { "an unsolvable lot", f => Edit(f, o => o["walls"] = JsonNode.Parse("[{\"from\": [-15, 0], \"to\": [15, 0]}]")), "the autopilot finds no path" },
        { "deep nesting", _ => new string('[', 5000) + new string(']', 5000), "not valid JSON" },
        { "an unknown key", f => Edit(f, o => o["script"] = "rm -rf"), "field 'script': unknown field" },
        { "a parked car of no garage design", f => Edit(f, o => o["parkedCars"]![0]!["design"] = 1000), $"field 'parkedCars[0].design': must be a garage car, 0 to {CarDesigns.Count - 1}, got 1000" },
        { "empty", _ => "", "not valid JSON" },
        { "a line too long", _ => LotShareText.Prefix + new string('A', LotShareText.MaxChars), "longer than any lot's line" },
        { "a damaged line", _ => LotShareText.Prefix + "!!!!", "damaged" },
        { "a line that is no deflated text", _ => LotShareText.Prefix + "AAECAwQFBgcICQ", "damaged" },
        { "a line that unpacks past the limit", _ => Bomb(), "unpacks to more than 1 MB" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_lot_gives_one_line_naming_it_and_the_reason(string what, Func<string, string> damage, string reason)
    {
        // The same damaged text goes in both as pasted text and as a file, and both ways must
        // refuse it for the same reason, each under its own source name. The rows that replace the
        // spawn text rely on the exact spacing LevelFileWriter uses: if that changed, the
        // replacement would do nothing and the sound lot would be accepted here.
        string text = damage(ProvedFile);
        foreach (var (result, source) in new[] { (PlayerLevels.Import(text, "shared.json"), "shared.json"), (ImportAsFile(text), "dropped.json") })
        {
            Assert.False(result.Ok, what);
            Assert.StartsWith(source, result.Message);
            Assert.Contains(reason, result.Message);
            Assert.DoesNotContain('\n', result.Message);
        }
    }

    [Theory]
    [InlineData("line", null)]
    [InlineData("file text", null)]
    [InlineData("path", null)]
    [InlineData("quoted path", null)]
    [InlineData("file address", null)]
    [InlineData("", "paste a lot's line, a level file or the path of one first")]
    [InlineData("relative path", "give the whole path of the file")]
    [InlineData("missing file", "gone.json: there is no such file")]
    [InlineData("prose", "give the whole path of the file")]
    public void Import_reads_a_line_a_file_or_a_files_path_as_pasted(string what, string? refusal)
    {
        // The space in the name matters: the file address row then carries it escaped as %20, so
        // the import has to unescape the address to find the file.
        string file = Path.Combine(saveFolder, "shared lot.json");
        File.WriteAllText(file, ProvedFile);
        // The line is wrapped in spaces and a line break to show that these are dropped. The
        // relative path and the prose get the same refusal, since neither is a lot's line, a level
        // file's text or a whole path. The empty row falls through to the last arm.
        string input = what switch
        {
            "line" => "  " + LotShareText.Encode(ProvedFile) + "\n",
            "file text" => ProvedFile.ReplaceLineEndings(""), // a field drops the line breaks
            "path" => file,
            "quoted path" => $"'{file}'",
            "file address" => new Uri(file).AbsoluteUri,
            "relative path" => "shared lot.json",
            "missing file" => Path.Combine(saveFolder, "gone.json"),
            "prose" => "my lot is great",
            _ => "",
        };
        var result = PlayerLevels.ImportInput(input);
        if (refusal == null)
        {
            Assert.True(result.Ok, result.Message);
            Assert.Equal(ProvedFile, LevelFileWriter.Write(result.Level!));
        }
        else
        {
            Assert.False(result.Ok);
            Assert.Contains(refusal, result.Message);
        }
    }

    /// <summary>
    /// The steps build on one another: each call adds to the same store, so the expected names
    /// depend on what was added before.
    /// </summary>
    [Fact]
    public void An_imported_lot_takes_a_free_name_and_the_same_lot_is_not_added_twice()
    {
        var store = new PlayerLevels(saveFolder);
        var lot = PlayerLevels.Import(ProvedFile).Level!;
        Assert.Equal("My lot.json: imported into My levels", store.AddImported(lot).Message);
        // A lot already held is recognised by its content, so giving it another name does not get
        // it in twice.
        Assert.Equal("My lot.json: My levels holds this lot already", store.AddImported(lot with { Name = "Other name" }).Message);

        var moved = new LotDocument(lot);
        moved.Select(new PieceRef(PieceKind.ParkedCar, 0));
        // From here on each lot differs in content from those already stored, by the moved car or
        // by its time limit, so that a name clash is settled by a number and not refused as a
        // duplicate.
        moved.Move(new Vector2(0.25f, 0));
        Assert.Equal("My lot 2.json: imported into My levels", store.AddImported(moved.Level).Message);
        // This name could not be a file name under the store's rules, so a stock name is used
        // instead of the one in the lot.
        Assert.Equal("Imported lot.json: imported into My levels", store.AddImported(moved.Level with { Name = "../../prefs", TimeLimit = 70 }).Message);
        string longName = new('x', PlayerLevelName.MaxLength);
        store.AddImported(moved.Level with { Name = longName, TimeLimit = 75 });
        // The number has to fit inside the limit, so the name is cut to make room: 38 letters and
        // the two characters of " 2" make 40.
        Assert.Equal(new string('x', PlayerLevelName.MaxLength - 2) + " 2.json: imported into My levels",
            store.AddImported(moved.Level with { Name = longName, TimeLimit = 80 }).Message);
        Assert.All(store.Files(), f => Assert.Null(PlayerLevelName.Problem(Path.GetFileNameWithoutExtension(f))));
    }

    [Fact]
    public void A_folder_or_an_oversized_file_in_place_of_a_lot_is_refused_unread()
    {
        string folder = Path.Combine(saveFolder, "folder.json");
        Directory.CreateDirectory(folder);
        Assert.Equal("folder.json: cannot be a level file: it is a folder, not a file", PlayerLevels.ImportFile(folder).Message);
        string big = Path.Combine(saveFolder, "big.json");
        // One byte past the limit. The content is no JSON either, so the message about size shows
        // that the size is looked at first.
        File.WriteAllBytes(big, new byte[LevelFile.MaxFileBytes + 1]);
        Assert.Equal("big.json: cannot be a level file: it is larger than 1 MB", PlayerLevels.ImportFile(big).Message);
        Assert.Equal("gone.json: there is no such file", PlayerLevels.ImportFile(Path.Combine(saveFolder, "gone.json")).Message);
    }

    [Fact]
    public void A_folder_of_hostile_files_lists_each_with_one_line_naming_it_and_the_sound_lot_beside_them()
    {
        var store = new PlayerLevels(saveFolder);
        Directory.CreateDirectory(store.Folder);
        int n = 0;
        // The number in front keeps the file names distinct. Each row's damage is applied to
        // ProvedFile, as in the single import test.
        foreach (var row in Hostile)
            File.WriteAllText(Path.Combine(store.Folder, $"hostile {n++:00}.json"), ((Func<string, string>)row[1])(ProvedFile));
        // These bytes are not valid UTF-8, because 0x7d cannot continue the sequence that 0xe9
        // opens.
        File.WriteAllBytes(Path.Combine(store.Folder, "latin1.json"), [0x7b, 0xe9, 0x7d]);
        if (OperatingSystem.IsLinux())
            System.Diagnostics.Process.Start("mkfifo", Path.Combine(store.Folder, "pipe.json"))!.WaitForExit(); // reading it would wait for a writer forever
        File.WriteAllText(Path.Combine(store.Folder, "sound.json"), ProvedFile);

        using var catalog = new MyLevelsCatalog(store);
        catalog.Refresh();
        // The entries are read only after Wait, when the refresh has finished looking at the
        // files.
        catalog.Wait();
        var entries = catalog.Entries;
        // The 19 hostile rows and the Latin-1 file make 20 refused entries, and the pipe makes 21
        // on Linux. A new Hostile row is counted by itself, but another file written above needs
        // this sum changed.
        Assert.Equal(Hostile.Count + (OperatingSystem.IsLinux() ? 2 : 1), entries.Count(e => !e.Playable));
        Assert.All(entries.Where(e => !e.Playable), e =>
        {
            Assert.StartsWith(e.FileName, e.Result!.Message);
            Assert.DoesNotContain('\n', e.Result.Message);
        });
        Assert.True(entries.Single(e => e.FileName == "sound.json").Playable);
        if (OperatingSystem.IsLinux()) Assert.Contains("not a regular file", entries.Single(e => e.FileName == "pipe.json").Result!.Message);
    }

    /// <summary>
    /// Computed once for the class, so the planner does not run again for each theory row. If
    /// ProvedLot fails, its assert reaches the tests wrapped in a TypeInitializationException.
    /// </summary>
    private static readonly string ProvedFile = ProvedLot().File;

    /// <summary>
    /// The file name is part of what the hostile test expects, since the refusal must start with
    /// it.
    /// </summary>
    private PlayerLevelResult ImportAsFile(string text)
    {
        string path = Path.Combine(saveFolder, "dropped.json");
        File.WriteAllText(path, text);
        return PlayerLevels.ImportFile(path);
    }

    /// <summary>
    /// Parses the file, applies the change and writes it back as JSON, so these rows stay
    /// well-formed and are refused for their content and not for their syntax.
    /// </summary>
    private static string Edit(string file, Action<JsonObject> change)
    {
        var o = JsonNode.Parse(file)!.AsObject();
        change(o);
        return o.ToJsonString();
    }

    /// <summary>
    /// Packs 8 MB of spaces, eight times the unpacking limit. Such uniform text shrinks to a few
    /// kilobytes, so the line stays short while its content does not.
    /// </summary>
    private static string Bomb()
    {
        var packed = new MemoryStream();
        // The deflate stream must be closed before the bytes are taken, as closing writes its last
        // block; leaveOpen keeps the memory stream usable after that.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            deflate.Write(Encoding.UTF8.GetBytes(new string(' ', 8 * 1024 * 1024)));
        // Base64 in its URL form without padding, so that decoding succeeds and the refusal comes
        // from the unpacked size and not from a damaged line.
        return LotShareText.Prefix + Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
