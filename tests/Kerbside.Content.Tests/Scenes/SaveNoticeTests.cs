/*
 * Blocks the save file's path so that writing fails, then frees it, and checks that the notice
 * appears and goes away in both the garage and the level.
 */
using Kerbside.Content.Scenes;
using Kerbside.Content.Scenes.Ui;
using Kerbside.Engine.Hosting;

namespace Kerbside.Content.Tests.Scenes;

public sealed class SaveNoticeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-notice-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(GameScenes.Garage)]
    [InlineData(GameScenes.Level)]
    public void The_player_sees_that_progress_is_not_being_saved_until_a_write_succeeds(int scene)
    {
        // A directory under the save file's own name makes the write fail without touching
        // permissions.
        string blocker = Path.Combine(dir, "prefs.json");
        Directory.CreateDirectory(blocker); // the save file cannot be written
        using var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", 1);
        host.LoadAndStart(scene);
        Assert.True(host.Ui.IsShown("SaveNotice"));
        Assert.Equal(SaveNotice.Text, host.Ui.TextOf("SaveNoticeText"));

        Directory.Delete(blocker);
        // The changed value gives the host something to save now that the path is free.
        host.Prefs.SetInt("MoneyAmount", 10);
        host.Step(2f); // past the first retry
        Assert.False(host.Prefs.ProgressNotSaved);
        Assert.False(host.Ui.IsShown("SaveNotice"));
    }
}
