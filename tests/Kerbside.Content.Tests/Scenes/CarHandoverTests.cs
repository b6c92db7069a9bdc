using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Garage;
using Kerbside.Content.Planning;
using Kerbside.Content.Levels.Hud;
using Kerbside.Content.Scenes;
using Kerbside.Content.Tests.Garage;
using Kerbside.Content.Tests.Vehicle;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Environment;
using Kerbside.Game.Levels;
using Kerbside.Game.Vehicle;
using Kerbside.Packages.CameraRig;
using Kerbside.Packages.Vehicle;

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
        Assert.NotNull(host.Scene.Find("PopsAndBangsManager")!.GetComponent<PopsAndBangsScript>()!.PS6);
        Assert.NotNull(host.Scene.Find("ObjectHolder")!.GetComponent<ObjectHolderScript>()!.Detector);
    }

    [Fact]
    public void Every_component_that_reads_the_car_or_the_bay_is_handed_those_of_its_own_attempt_also_after_a_retry()
    {
        using var host = LevelHost.Start(level: 4);
        var first = AssertAllHandedTheCar(host);
        AssertAllHandedTheBay(host, first);
        Assert.True(host.Ui.Click("PauseButton"));
        Assert.True(host.Ui.Click("PauseRetryButton"));
        host.Step(1.2f);
        var again = AssertAllHandedTheCar(host);
        AssertAllHandedTheBay(host, again);
        Assert.NotSame(first, again);
        Assert.False(first.IsAlive);
    }

    /// <summary>Each car's fittings are checked part by part in <c>CarBodyTests</c>; here, that they are what the rules count in a level.</summary>
    [Fact]
    public void The_level_cars_wheels_are_every_wheel_in_the_level_and_the_planner_measures_the_chassis_handed_over()
    {
        using var host = LevelHost.Start(level: 4);
        var car = LevelHost.Car(host);
        var fittings = car.GetComponent<CarFittings>()!;
        // The car's wheels are all the wheels the level has, as the look and the burnout rules count them.
        Assert.Equal(host.Scene.FindAllWithTag("Wheel"), fittings.WheelVisuals());
        Assert.Equal(host.Scene.FindAllWithTag("FrontWheels").Concat(host.Scene.FindAllWithTag("BackWheels")).ToHashSet(),
            fittings.Wheels.Select(w => w.Object).ToHashSet());

        double width = DrivenCarShape.Of(car, out _).Width;
        fittings.Chassis!.Size += new Vector3(1f, 0f, 0f);
        Assert.Equal(width + 1.0, DrivenCarShape.Of(car, out _).Width, 3);
    }

    [Fact]
    public void The_garage_hands_its_panels_the_wheels_of_the_car_on_the_stand_which_are_every_wheel_in_the_garage()
    {
        using var g = new GarageFixture();
        for (int step = 0; step < 3; step++)
        {
            var shown = g.Garage.Selector.ShownCar!;
            Assert.Same(g.Host.Scene.FindComponent<CarStandDisplay>()!.Object, shown.Object);
            Assert.Equal(shown.Wheels, shown.GetComponent<CarStandDisplay>()!.Wheels);
            Assert.Equal(CarStand.CarObjectName(g.Garage.Selector.CarSelected), shown.Object.Name);
            Assert.Null(shown.Controller);
            Assert.Equal(g.Host.Scene.FindAllWithTag("Wheel"), shown.WheelVisuals());
            Assert.Equal(g.Host.Scene.FindComponents<CarWheel>(), shown.Wheels);
            Assert.True(g.Click("NextCarButton"));
        }
    }

    /// <summary>The views follow the car driven now and frame the level's bay; every component with a bay field holds that bay.</summary>
    private static void AssertAllHandedTheBay(HeadlessHost host, CarController car)
    {
        var bay = host.Scene.FindWithTag("ParkingSpot")!;
        var views = host.Scene.FindComponents<VirtualCamera>();
        Assert.Equal(4, views.Count);
        Assert.All(views, v => Assert.Same(car.Object, v.Follow));
        Assert.All(views, v => Assert.Same(bay, v.Goal));
        var holders = host.Scene.FindComponents<Component>()
            .SelectMany(c => c.GetType().GetFields().Where(f => f.FieldType == typeof(SceneObject) && f.Name == "Bay").Select(f => (c, f)))
            .ToList();
        Assert.Contains(holders, h => h.c is ParkingResult);
        foreach (var (component, field) in holders)
            Assert.True(ReferenceEquals(bay, field.GetValue(component)), $"{component.GetType().Name} was not handed the bay");
    }

    /// <summary>Every component with a car source holds the scene's one, and it gives the car driven now.</summary>
    private static CarController AssertAllHandedTheCar(HeadlessHost host)
    {
        var car = LevelHost.Car(host);
        var readers = host.Scene.FindComponents<Component>()
            .SelectMany(c => c.GetType().GetFields().Where(f => f.FieldType == typeof(PlayerCarSource)).Select(f => (c, f)))
            .ToList();
        // Among them the time-out, the bay's glow, the shadow, a read-out, the rain's sound and the replay's recorder.
        var kinds = readers.Select(r => r.c.GetType().Name).ToHashSet();
        foreach (var kind in new[] { "TimerManagerScript", "BayGlowState", "GroundShadow", "DriveReadout", "RainSounds", "ReplayRecorder" })
            Assert.Contains(kind, kinds);
        foreach (var (component, field) in readers)
        {
            var source = field.GetValue(component) as PlayerCarSource;
            Assert.True(source != null, $"{component.GetType().Name} on \"{component.Object.Name}\" was not handed the car");
            Assert.Same(car, source.Controller);
        }
        return car;
    }
}
