using Kerbside.Content.Cars;
using Kerbside.Content.Scenes;
using Kerbside.Content.Tests.Vehicle;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Environment;
using Kerbside.Game.Levels;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The car is handed to everything that works on it as it is created: nothing waits for it to turn up.</summary>
public class CarHandoverTests
{
    [Fact]
    public void In_the_frames_that_start_the_level_the_car_has_its_settings_wet_grip_lamps_blinkers_and_registry()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = host.Runtime.Launch with { ForceRain = true, AdsEnabled = false };
        host.Prefs.SetInt("LevelSelected", 4);
        host.Prefs.SetInt("ESPSelected", 2);
        host.Prefs.SetInt("ABSSelected", 2);
        host.Prefs.SetInt("GearBoxSelected", 2);
        host.LoadAndStart(GameScenes.Level); // the frame that swaps the scene in and the one that starts it: 1/30 s

        var car = LevelHost.Car(host);
        Assert.Equal((false, false, true), (car.EspOn, car.AbsOn, car.SemiAutomatic));
        var weather = host.Scene.Find("RainController")!.GetComponent<RainControllerScript>()!;
        var design = CarDesigns.All[host.Scene.FindComponent<CarInstantiate>()!.CreatedCarIndex];
        Assert.Equal(design.Grip * weather.WetGripFactor, car.Grip, 4);
        Assert.NotNull(host.Scene.Find("LightManager")!.GetComponent<LightManagerScript>()!.HighVC2);
        Assert.NotNull(host.Scene.Find("BlinkerManager")!.GetComponent<BlinkerPlay>()!.AnimFrontRight);
        Assert.NotNull(host.Scene.Find("ObjectHolder")!.GetComponent<ObjectHolderScript>()!.Detector);
    }
}
