using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Vehicle;

/// <summary>A level scene started headless, with the player car found.</summary>
internal static class LevelHost
{
    public static HeadlessHost Start(int level = 1, bool? rain = false, int seed = 1, int? car = null)
    {
        var host = new HeadlessHost(seed: seed, scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = host.Runtime.Launch with { ForceRain = rain, AdsEnabled = false, Car = car };
        host.Prefs.SetInt("LevelSelected", level);
        host.Prefs.SetInt("LevelReached", level);
        // These tests press keys and on-screen controls in the same breath; a player's mouse would
        // bring the put-away controls back before it reached them, a test's pointer jumps there.
        host.Prefs.SetInt("TouchControlsAutoHide", 0);
        host.LoadAndStart(GameScenes.Level);
        host.Step(1.2f); // past every car-side lookup
        return host;
    }

    public static CarController Car(HeadlessHost host) => host.Scene.FindWithTag("PlayerController")!.GetComponent<CarController>()!;

    public static VehicleInputState Keys(HeadlessHost host) => VehicleSettings.Get(host.Runtime).Input;
}
