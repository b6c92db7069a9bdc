/*
 * Spoils the save file in a temporary folder and checks what the player is told. One test blocks
 * writing and then unblocks it, expecting the notice to go once a write succeeds. The other starts
 * from damaged content and expects a single message naming the copy kept aside. In both, the file
 * system is prepared before the host is created, because the host works on that folder from its
 * start.
 */
using Kerbside.Content.Menus;
using Kerbside.Content.Scenes;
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
        // A directory with the save file's name makes writing the file fail, without touching
        // permissions.
        string blocker = Path.Combine(dir, "prefs.json");
        Directory.CreateDirectory(blocker); // the save file cannot be written
        using var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", 1);
        host.LoadAndStart(scene);
        Assert.True(host.Ui.IsShown("SaveNotice"));
        Assert.Equal(SaveNotice.Text, host.Ui.TextOf("SaveNoticeText"));

        Directory.Delete(blocker);
        // With the way clear, a changed preference gives the save something to write, and the wait
        // leaves time for the retry.
        host.Prefs.SetInt("MoneyAmount", 10);
        host.Step(2f); // past the first retry
        Assert.False(host.Prefs.ProgressNotSaved);
        Assert.False(host.Ui.IsShown("SaveNotice"));
    }

    /// <summary>
    /// The first text breaks off and cannot be parsed at all, so play starts on a fresh save. The
    /// second is valid JSON with one value of the wrong type, so only that entry is lost and the
    /// 900 survives.
    /// </summary>
    [Theory]
    [InlineData("{\"MoneyAmount\": {\"int\": 9", true)] // cut off mid-write: the file is set aside whole
    [InlineData("{\"MoneyAmount\": {\"int\": 900}, \"LevelReached\": {\"int\": \"x\"}}", false)] // one bad entry
    public void A_damaged_save_is_told_in_the_window_once_naming_the_file_kept_aside(string content, bool fresh)
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"), content);
        string kept;
        using (var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog()))
        {
            GameLaunch.Prepare(host.Runtime);
            host.LoadAndStart(GameScenes.Garage);
            host.Step(0.4f);
            // Single also fails if the damaged file was set aside more than once.
            kept = Path.GetFileName(Directory.GetFiles(dir, "prefs.damaged-*.json").Single());
            Assert.True(host.Ui.IsShown("SaveDamagedUI"));
            Assert.Contains(kept, host.Ui.TextOf("SaveDamagedText"));
            Assert.Contains(fresh ? "fresh save" : "the rest is kept", host.Ui.TextOf("SaveDamagedText"));
            if (!fresh) Assert.Equal(900, host.Prefs.GetInt("MoneyAmount"));

            Assert.True(host.Ui.Click("SaveDamagedOkButton"));
            host.StepFrame();
            Assert.False(host.Ui.IsShown("SaveDamagedUI"));
            // Loading the garage again on the same host shows that the message is tied to the
            // launch, not to the scene.
            host.LoadAndStart(GameScenes.Garage); // back from a level: told already
            host.Step(0.4f);
            Assert.False(host.Ui.IsShown("SaveDamagedUI"));
        }
        // The next launch reads the repaired save: nothing to tell.
        using var again = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        again.LoadAndStart(GameScenes.Garage);
        again.Step(0.4f);
        Assert.False(again.Ui.IsShown("SaveDamagedUI"));
        // The same single name after a second launch shows that the repaired save was not set
        // aside again.
        Assert.Equal(kept, Path.GetFileName(Directory.GetFiles(dir, "prefs.damaged-*.json").Single()));
    }
}
