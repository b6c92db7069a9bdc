using Kerbside.Content.Garage;
using Kerbside.Content.Scenes;
using Kerbside.Content.Scenes.Ui;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Tests.Garage;

/// <summary>
/// A small garage: a canvas, the bank, a stand with every car, the car selector (shown) and the
/// customisation panel, plus the real level scene as scene 2. One save folder per fixture, so a
/// second fixture on the same folder is the game started again.
/// </summary>
public sealed class GarageFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public GarageCustomization Garage { get; private set; } = null!;
    public BankManagerScript Bank { get; private set; } = null!;
    public string SaveDir { get; }

    public GarageFixture(int money = 0, string? saveDir = null, Action<Engine.Storage.PreferenceStore>? prefs = null)
    {
        SaveDir = saveDir ?? Directory.CreateTempSubdirectory("kerbside-garage-").FullName;
        var catalog = new SceneCatalog { StartScene = 1 };
        catalog.Add(new SceneDefinition(1, "garage", Build));
        catalog.Add(LevelScene.Definition());
        Host = new HeadlessHost(SaveDir, scenes: catalog);
        Host.Runtime.Launch = new LaunchOptions { Headless = true, AdsEnabled = false };
        if (saveDir == null)
        {
            // A first run: car 0 owned and selected, set 8 on every car, chrome fitted.
            Host.Prefs.SetInt(PrefKeys.IsCarSold(0), 1);
            Host.Prefs.SetInt(PrefKeys.CarSelected, 0);
            Host.Prefs.SetInt(PrefKeys.MoneyAmount, money);
        }
        prefs?.Invoke(Host.Prefs);
        Host.Scenes.Load(1);
        Host.StepFrames(20);
    }

    private IEnumerable<float> Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "GarageCanvas", 0);
        Bank = scene.CreateObject("BankManager").AddComponent(new BankManagerScript());
        var stand = scene.CreateObject("CarStand");
        Garage = GarageCustomization.Build(stand, canvas, Bank.Object, null);
        Garage.SelectorUi.Root.SetActive(true);
        yield return 1f;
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
