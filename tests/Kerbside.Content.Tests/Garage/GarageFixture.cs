using Kerbside.Content.Garage;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Tests.Garage;

/// <summary>
/// The game's garage, past the main menu and in the car view, with the car selector shown (the
/// level scene is the real one too). One save folder per fixture, so a second fixture on the same
/// folder is the game started again.
/// </summary>
public sealed class GarageFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public GarageCustomization Garage { get; }
    public string SaveDir { get; }

    public GarageFixture(int money = 0, string? saveDir = null, Action<Engine.Storage.PreferenceStore>? prefs = null)
    {
        SaveDir = saveDir ?? Directory.CreateTempSubdirectory("kerbside-garage-").FullName;
        Host = new HeadlessHost(SaveDir, scenes: GameScenes.CreateCatalog());
        Host.Runtime.Launch = new LaunchOptions { Headless = true, AdsEnabled = false };
        if (saveDir == null)
        {
            // A returning player: car 0 owned and selected, no welcome panel in the way.
            Host.Prefs.SetInt(PrefKeys.IsCarSold(0), 1);
            Host.Prefs.SetInt(PrefKeys.CarSelected, 0);
            Host.Prefs.SetInt(PrefKeys.MoneyAmount, money);
            Host.Prefs.SetInt(PrefKeys.LevelReached, 1);
        }
        prefs?.Invoke(Host.Prefs);
        Host.LoadAndStart(GameScenes.Garage);
        Host.Step(0.4f);
        Garage = GarageCustomization.Of(Host.Scene) ?? throw new InvalidOperationException("The garage has no car selector.");
        if (!Host.Ui.Click("GarageButton")) throw new InvalidOperationException("The car view did not open.");
        Host.Step(0.4f);
    }

    public int Money => Host.Prefs.GetInt(PrefKeys.MoneyAmount);

    public bool Click(string name)
    {
        bool done = Host.Ui.Click(name);
        Host.StepFrame();
        return done;
    }

    public string? Text(string name) => Host.Ui.TextOf(name);

    public void Dispose() => Host.Dispose();
}
