using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;

namespace Kerbside.Content.Tests.Scenes;

public class StartSceneTests
{
    [Theory]
    [InlineData(0, 0, 0, 0, 1)]   // a new player: level 1
    [InlineData(7, 3, 0, 0, 3)]   // the stored choice, within reach
    [InlineData(7, 9, 0, 0, 7)]   // a stored choice beyond the reached level falls back to it
    [InlineData(5, 2, 3, 0, 1)]   // stepping back stops at level 1
    [InlineData(5, 2, 0, 9, 5)]   // stepping on stops at the highest level reached
    public void Play_starts_the_chosen_level(int reached, int stored, int back, int on, int expected)
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelReached", reached);
        host.Prefs.SetInt("LevelSelected", stored);
        host.LoadAndStart(GameScenes.Garage);
        for (int i = 0; i < back; i++) host.Ui.Click("PreviousLevelButton");
        for (int i = 0; i < on; i++) host.Ui.Click("NextLevelChoiceButton");
        Assert.True(host.Ui.Click("PlayButton"));
        Assert.True(host.StepUntil(() => host.Scenes.ActiveBuildIndex == GameScenes.Level, 5));
        host.StepFrames(2);
        Assert.Equal(expected, host.Prefs.GetInt("LevelSelected"));
        Assert.True(host.Scene.FindIncludingInactive($"Level{expected}")!.ActiveSelf);
    }
}
