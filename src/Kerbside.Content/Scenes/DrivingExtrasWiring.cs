using Kerbside.Content.Cars;
using Kerbside.Content.Levels.Hud;
using Kerbside.Content.Traffic;
using Kerbside.Content.Vehicle;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Game.Settings;
using Kerbside.Game.Traffic;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Scenes;

/// <summary>
/// The level scene's managers for the car's extras and their bindings: lights, blinkers, pops and
/// flames, the burnout, the handbrake latch, the horn and the steering-wheel picture. The car-side
/// parts (lamps, blinkers, exhaust, calipers) are on the car templates; each manager is handed the
/// car as it is created and takes its parts from the car's fittings (<see cref="CarFittings"/>).
/// </summary>
internal static class DrivingExtrasWiring
{
    /// <summary>The steering-wheel pictures the cars take in turn, by car index.</summary>
    private static readonly string[] WheelGlyphs = { "steering-wheel", "steering-wheel-sport", "steering-wheel-classic" };

    public static void Wire(Scene scene, LevelUi ui, VehicleButtonsUi buttons, LevelSceneWiring.Managers managers)
    {
        var cars = managers.Cars;
        WireLights(scene, buttons, cars, managers.Controls);
        WireBlinkers(cars, managers.TurnSignals);
        WireEffects(scene, ui, buttons, cars);
        scene.CreateObject("VehicleExtraKeys").AddComponent(new VehicleExtraKeys
        {
            HeadlightsButton = buttons.HeadlightsButton, FlashButton = buttons.FlashButton,
            HornButton = buttons.HornButton, StartEngineButton = buttons.StartButton,
        });
    }

    private static void WireLights(Scene scene, VehicleButtonsUi buttons, CarInstantiate cars, DefaultControls controls)
    {
        var obj = scene.CreateObject("LightManager");
        var lights = obj.AddComponent(new LightManagerScript
        {
            HeadlightsButton = buttons.HeadlightsButton, StartButton = buttons.StartButton,
            BrakesOn = Lamp("BrakesOn", new Color(1f, 0.1f, 0.08f), new Color(0.9f, 0.05f, 0.03f)),
            BrakesOff = Lamp("BrakesOff", new Color(0.4f, 0.05f, 0.05f), Color.Black),
            ReverseLampLit = Lamp("WhiteLampOn", new Color(1f, 1f, 0.96f), new Color(0.8f, 0.8f, 0.75f)),
            ReverseLampDark = Lamp("WhiteLampOff", new Color(0.6f, 0.62f, 0.64f), Color.Black),
        });
        var lamps = obj.AddComponent(new DrivingLampsScript { Lights = lights });
        cars.CarCreated += lights.TakeCar;
        cars.CarCreated += lamps.TakeCar;
        buttons.HeadlightsButton.Clicked += lights.Headlights;
        buttons.FlashButton.PointerDown += lights.FlashButtonPointerDown;
        buttons.FlashButton.PointerUp += lights.FlashButtonPointerUp;
        buttons.StartButton.Clicked += lights.StartButtonClick;
        controls.FingerIconStartStop = buttons.FingerIconStartStop;
        buttons.StartButton.Clicked += controls.HideFingerIconStartStop;
        // Pressed on, the start button turns the engine over: the starter, the catch, the flare of revs.
        var starter = obj.AddComponent(new AudioSource { Clip = ToneSynth.StartUp(), Volume = Sounds.SoundLevels.StartUp });
        buttons.StartButton.Clicked += () =>
        {
            if (lights.DaytimeLightsSwitchedOn) starter.Play();
        };
    }

    private static Material Lamp(string name, Color color, Color emission) =>
        new(name, color, MaterialKind.Unlit) { Emission = emission };

    /// <summary>
    /// Each blinker button first stops the other side (so the two never flash out of step with one
    /// ticking relay), then plays its own; the hazard button runs both.
    /// </summary>
    private static void WireBlinkers(CarInstantiate cars, LevelSceneWiring.TurnSignalParts signals)
    {
        // The one "BlinkerManager": the switch state the turn sensors judge is on it already; the
        // lamps, the relay and the clicks join it, worked by the same three buttons.
        var obj = signals.Manager;
        var (left, right, hazard) = (signals.Ui.LeftButton, signals.Ui.RightButton, signals.Ui.HazardButton);
        var ticking = obj.AddComponent(new AudioSource
        {
            Clip = ToneSynth.BlinkerLoop(CarParts.BlinkerPeriod, CarParts.BlinkerOnAt, CarParts.BlinkerOffAt), Loop = true, Volume = 0.7f,
        });
        var on = obj.AddComponent(new AudioSource { Clip = ToneSynth.SwitchOn(), Volume = 0.8f });
        var off = obj.AddComponent(new AudioSource { Clip = ToneSynth.SwitchOff(), Volume = 0.8f });
        var blinkers = obj.AddComponent(new BlinkerPlay
        {
            LeftBlinkerButtonAnim = VehicleButtonsUi.AddFlash(left.Object),
            RightBlinkerButtonAnim = VehicleButtonsUi.AddFlash(right.Object),
            BlinkersAudioSource = ticking, BlinkersOnSoundAudioSource = on, BlinkersOffSoundAudioSource = off,
        });
        cars.CarCreated += blinkers.TakeCar;
        left.Clicked += blinkers.LeftBlinkerReset;
        left.Clicked += blinkers.LeftBlinkerPlay;
        right.Clicked += blinkers.RightBlinkerReset;
        right.Clicked += blinkers.RightBlinkerPlay;
        hazard.Clicked += blinkers.HazardLights;
        signals.Lamps.LampsLit = () => LampLit(blinkers);
    }

    /// <summary>True while the rear left lamp (every side flashes in its step) is in the lit part of its flash.</summary>
    private static bool LampLit(BlinkerPlay blinkers)
    {
        var state = blinkers.Anim?[CarParts.BlinkerClip];
        if (state is not { Enabled: true }) return false;
        float t = state.Time % CarParts.BlinkerPeriod;
        return t >= CarParts.BlinkerOnAt && t < CarParts.BlinkerOffAt;
    }

    private static void WireEffects(Scene scene, LevelUi ui, VehicleButtonsUi buttons, CarInstantiate cars)
    {
        int carCount = cars.CarPrefabs.Count;
        var popsObject = scene.CreateObject("PopsAndBangsManager");
        AudioSource PopSound(int variant) => popsObject.AddComponent(new AudioSource { Clip = ToneSynth.Pop(variant), Volume = 0.85f });
        var pops = popsObject.AddComponent(new PopsAndBangsScript
        {
            PopsAndBangs1 = PopSound(0), PopsAndBangs2 = PopSound(1), PopsAndBangs3 = PopSound(2),
            PopsAndBangs4 = PopSound(3), PopsAndBangs5 = PopSound(4),
        });
        popsObject.AddComponent(new ThrottleLiftPops { Pops = pops });
        cars.CarCreated += pops.TakeCar;

        var burnoutObject = scene.CreateObject("BurnoutManager");
        var burnout = burnoutObject.AddComponent(new BurnoutScript());
        var burnoutPedals = burnoutObject.AddComponent(new BurnoutPedals { Burnout = burnout });
        cars.CarCreated += burnout.TakeCar;
        cars.CarCreated += burnoutPedals.TakeCar;

        var handbrakeObject = scene.CreateObject("HandBrakeManager");
        var handbrake = handbrakeObject.AddComponent(new HandBrakeButtonScript
        {
            HandbrakeButton = ui.HandbrakeButton.Object,
            HandbrakeSound = handbrakeObject.AddComponent(new AudioSource { Clip = ToneSynth.Ratchet(), Volume = 0.8f }),
        });
        // Beside the registry's relay to the parking detector: one press latches both, the next releases both.
        ui.HandbrakeButton.Clicked += handbrake.HandBrakeOn;

        var hornObject = scene.CreateObject("HornManager");
        var horn = hornObject.AddComponent(new HornManagerScript
        {
            HornSound = hornObject.AddComponent(new AudioSource { Clip = ToneSynth.HornLoop(), Loop = true, Volume = 0.7f }),
        });
        buttons.HornButton.PointerDown += horn.OnPointerDown;
        buttons.HornButton.PointerUp += horn.OnPointerUp;

        var icon = ui.SteeringWheel.Object.Children[0].GetComponent<UiImage>();
        var pictures = new List<Sprite?>();
        for (int i = 0; i < Math.Max(1, carCount); i++)
        {
            string glyph = WheelGlyphs[i % WheelGlyphs.Length];
            pictures.Add(Sprite.Icon($"SteeringWheelCar{i}", glyph));
        }
        scene.CreateObject("SteeringWheelChange").AddComponent(new SteeringWheelChange { SteeringWheelImage = icon, SteeringWheelSprites = pictures });
    }
}
