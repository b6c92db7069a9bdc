using Kerbside.Content.Editor;
using Kerbside.Content.Levels;

namespace Kerbside.Desktop.Tests;

/// <summary>"My levels" in the real window: a lot saved in the save folder found there and driven, and an import of no lot refused in one line.</summary>
public sealed class WindowMyLevelsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-desktop-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact(Keyboard = true)]
    public void A_lot_in_the_save_folder_is_listed_in_my_levels_and_driven_from_there()
    {
        string save = Path.Combine(dir, "save");
        // A first short run lays out the fresh save (so no welcome); then the player's lot and a file that is none.
        Assert.Equal(0, GameProcess.Run(window: false, "--headless", "--frames", "5", "--save-dir", save).ExitCode);
        string levels = Path.Combine(save, PlayerLevels.FolderName);
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "Back lane.json"), LevelFileWriter.Write(LevelLibrary.BuiltIn()[5] with { Name = "Back lane", Route = [] }));
        File.WriteAllText(Path.Combine(levels, "broken.json"), "{\"level\": 1, ");

        // Typed a key at a time, each waited for: what is typed is no lot, no file text and no path.
        const string typed = "nolot";
        var input = new List<string> { "click PlayButton", "click MyLevelsButton", "click MyLevelsImportField" };
        for (int i = 1; i <= typed.Length; i++) input.AddRange([$"tap {typed[i - 1]}", $"typed MyLevelsImportField {typed[..i]}"]);
        input.AddRange([
            "tap Return", "click MyLevelsImportButton", "waitfor 'My levels import: nolot: '",
            // The row can be pressed once its file has passed its checks.
            "click MyLevelRow1", "waitfor 'Level scene built: the lot \"Back lane\"'", "ready PauseButton", "quit"]);
        var run = GameProcess.RunWithInput(string.Join("\n", input), "--seed", "1", "--seconds", "200", "--save-dir", save);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("My levels import: nolot: give the whole path of the file", run.Stderr);
        Assert.Contains("Driving the lot \"Back lane\" (Back lane.json).", run.Stderr);
        Assert.Contains("in slot 5", run.Stderr);
    }
}
