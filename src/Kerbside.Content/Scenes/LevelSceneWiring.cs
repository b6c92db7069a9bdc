using Kerbside.Content.Autopilot;
using Kerbside.Content.Levels;
using Kerbside.Content.Levels.Hud;
using Kerbside.Content.Menus;
using Kerbside.Content.Replays;
using Kerbside.Content.Traffic;
using Kerbside.Content.Vehicle;
using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Game.Ads;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;
using Kerbside.Game.Replays;
using Kerbside.Packages.CameraRig;
using Kerbside.Game.Settings;
using Kerbside.Game.Vehicle;
using Kerbside.Packages.Input;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Scenes;

/// <summary>Puts the level scene's managers on their objects and binds the interface to their operations.</summary>
internal static class LevelSceneWiring
{
    /// <summary>The managers the replay wiring reaches.</summary>
    public sealed record Managers(LevelManagerScript LevelManager, TimerManagerScript Timer, ObjectHolderScript Holder, LevelKeys Keys, CarInstantiate Cars,
        GameManager Game, ParkingResult Parking, PlayerCarSource PlayerCar, LevelLayout? Layout, DefaultControls Controls, TurnSignalParts TurnSignals);

    /// <summary>The blinkers' buttons and their manager object, which the car's blinker lamps join.</summary>
    public sealed record TurnSignalParts(TurnSignalUi Ui, SceneObject Manager, TurnSignalLamps Lamps);

    /// <param name="playerCar">Fed here with the car as it is created, and handed to every component that reads the car.</param>
    /// <param name="turnSignals">Filled here with the blinkers and their banners, for the level's turn sensors.</param>
    /// <param name="playingReplay">A replay drives the car: no autopilot, whatever the launch asked.</param>
    public static Managers Wire(Scene scene, LevelUi ui, LevelLibrary library, List<SceneObject?> slots, List<Template?> cars, SceneObject spawn,
        PlayerCarSource playerCar, Game.Traffic.TurnSignalBoard turnSignals, bool playingReplay = false)
    {
        var runtime = scene.Runtime;
        int selected = LevelNumber.Nearest(runtime.Prefs.GetInt(PrefKeys.LevelSelected));
        // The one level built: its layout and bay are handed to what plans, measures the parking and times the splits.
        var layout = slots[selected]?.GetComponent<LevelLayout>();
        var bay = layout?.Bay;

        var gameManagerObject = scene.CreateObject("GameManager");
        var gameManager = gameManagerObject.AddComponent(new GameManager
        {
            LevelCompleteUI = ui.LevelCompleteUI, PauseMenuUI = ui.PauseMenuUI, ControlsCanvas = ui.ControlsCanvas,
            // Winning a level opens the one after it, also when the player leaves through the garage button.
            LevelToUnlock = Math.Min(selected + 1, LevelNumber.Last),
        });

        var levelManagerObject = scene.CreateObject("LevelManager");
        var levelManager = new LevelManagerScript
        {
            LevelText = ui.LevelText, PauseLevelText = ui.PauseLevelText, ButtonText = ui.ContinueButtonText,
            RewardMoneyText = ui.RewardMoneyText,
        };
        var timerObject = scene.CreateObject("TimerManager");
        var timer = new TimerManagerScript
        {
            TimerText = ui.TimerText.Object, FirstStar = ui.Stars[0], SecondStar = ui.Stars[1], ThirdStar = ui.Stars[2],
            CarSource = playerCar,
        };
        // Every per-level list is indexed by the level number; entry 0 is never played (a stored 0 plays level 1).
        levelManager.Level.AddRange(slots);
        for (int n = 0; n <= LevelLibrary.LevelCount; n++)
        {
            levelManager.LevelRewards.Add(library[n].Reward);
            timer.LevelSeconds.Add(library[n].TimeLimit);
        }
        levelManagerObject.AddComponent(levelManager);
        timerObject.AddComponent(timer);
        timerObject.AddComponent(new CountdownStart { Timer = timer, CarSource = playerCar });

        var adObject = scene.CreateObject("AdManager");
        var ads = adObject.AddComponent(new AdManager
        {
            LevelManager = levelManagerObject, DoubleUpButton = ui.DoubleUpButton.Object, WatchedAdBonusUI = ui.WatchedAdBonusUI,
        });

        var holder = scene.CreateObject("ObjectHolder").AddComponent(new ObjectHolderScript
        {
            LevelCompleteUI = ui.LevelCompleteUI, LevelFailedUI = ui.LevelFailedUI, ControlsCanvas = ui.ControlsCanvas,
            AdManagerObject = adObject, GameManagerObject = gameManagerObject, NextLevelButton = ui.NextLevelButton, ReasonText = ui.ReasonText,
            FingerPointingIcon = ui.FingerPointingIcon, TimerManager = timerObject, LevelManager = levelManagerObject,
            CrashText = ui.CrashText,
        });

        scene.CreateObject("ReverseGuide").AddComponent(new ReverseGuide { ShownWith = ui.ControlsCanvas, CarSource = playerCar });
        var parking = scene.CreateObject("ParkingResult").AddComponent(new ParkingResult
        {
            LevelCompleteUI = ui.LevelCompleteUI, Countdown = timer, ScoreText = ui.ParkingScoreText, LineText = ui.ParkingScoreLine, StarRuleText = ui.StarRuleText,
            NewRecordBadge = ui.NewRecordBadge, CarSource = playerCar, Bay = bay,
        });

        // The control scheme follows the device the player uses (the host reports it) unless told never to switch.
        var playerInput = scene.CreateObject("PlayerInput").AddComponent(new PlayerInput());
        var carInstantiate = scene.CreateObject("CarInstantiate").AddComponent(new CarInstantiate { CarPrefabs = cars, SpawnPoint = spawn });
        // The source first, so every component handed the car below sees it as the others take it.
        carInstantiate.CarCreated += playerCar.TakeCar;
        carInstantiate.CarCreated += holder.TakeCar;

        // The settings outlive the scene: a level played without the autopilot is the player's to drive.
        VehicleSettings.Get(runtime).ScriptedDriver = runtime.Launch.Autopilot && !playingReplay;
        var pedals = WireControls(ui, holder, playerCar);
        // The stored settings (steering, pedals, particles, then ESP, ABS and gearbox on the car).
        var settingsObject = scene.CreateObject("SettingsApply");
        var defaultControls = settingsObject.AddComponent(new DefaultControls());
        settingsObject.AddComponent(new MobileDisableAutoSwitchControls { Input = playerInput });
        var settings = settingsObject.AddComponent(new SettingsApply
        {
            ControlsCanvas = ui.ControlsCanvas, GasButton = pedals.GasPedalButton, BrakeButton = pedals.BrakePedalButton,
            GasSlider = pedals.GasPedalSlider, BrakeSlider = pedals.BrakePedalSlider,
            GearSlider = ui.GearLever, GearUp = ui.GearUpButton.Object, GearDown = ui.GearDownButton.Object,
        });
        carInstantiate.CarCreated += settings.TakeCar;
        ui.PauseButton.Clicked += gameManager.PauseMenu;
        ui.ResumeButton.Clicked += gameManager.ResumeGameplay;
        foreach (var retry in new[] { ui.PauseRetryButton, ui.CompleteRetryButton, ui.FailedRetryButton })
        {
            // The attempt is played again in its own weather; only a new level start rolls it.
            retry.Clicked += () => Game.Environment.KeptWeather.Keep(scene);
            retry.Clicked += gameManager.RetryButton;
        }
        ui.PauseGarageButton.Clicked += gameManager.MainMenu;
        ui.CompleteGarageButton.Clicked += gameManager.MainMenu;
        ui.FailedGarageButton.Clicked += gameManager.MainMenu;
        ui.NextLevelButton.Clicked += levelManager.NextLevelButtonPress;
        // The parked car can be looked at with the panel out of the way, and the panel brought back.
        ui.CompleteHideButton.Clicked += () =>
        {
            gameManager.LevelCompleteUIHide();
            ui.ShowResultButton.Object.SetActive(true);
        };
        ui.ShowResultButton.Clicked += () =>
        {
            ui.ShowResultButton.Object.SetActive(false);
            ui.LevelCompleteUI.SetActive(true);
            ui.ControlsCanvas.SetActive(false);
        };
        ui.DoubleUpButton.Clicked += ads.PlayRewardedVideoDoubleUpAd;
        var levelKeys = scene.CreateObject("LevelKeys").AddComponent(new LevelKeys
        {
            HandbrakeButton = ui.HandbrakeButton, Game = gameManager, PauseMenuUI = ui.PauseMenuUI,
            LevelCompleteUI = ui.LevelCompleteUI, LevelFailedUI = ui.LevelFailedUI,
        });

        var signalParts = WireTurnSignals(scene, ui, turnSignals);

        // The menus of a level by keyboard or pad, while one is open.
        var navigation = scene.CreateObject("MenuNavigation").AddComponent(new Game.Menus.MenuNavigation());
        navigation.Panels.AddRange(new[] { ui.PauseMenuUI, ui.LevelCompleteUI, ui.LevelFailedUI, ui.WatchedAdBonusUI });
        // Each opens on its default button (one Enter presses it) and keeps the driving keys from the car meanwhile.
        var panelKeys = navigation.Object.AddComponent(new PanelKeys());
        panelKeys.Panels.Add((ui.PauseMenuUI, new[] { ui.ResumeButton }));
        panelKeys.Panels.Add((ui.LevelCompleteUI, new[] { ui.NextLevelButton, ui.CompleteRetryButton }));
        panelKeys.Panels.Add((ui.LevelFailedUI, new[] { ui.FailedRetryButton }));
        panelKeys.Panels.Add((ui.WatchedAdBonusUI, new[] { ui.BonusOkButton }));
        panelKeys.Panels.Add((ui.Coach.Screen, new[] { ui.Coach.CloseButton }));

        if (runtime.Launch.Autopilot && !playingReplay)
        {
            var autopilot = scene.CreateObject("Autopilot");
            autopilot.AddComponent(new AutopilotDriver { HandbrakeButton = ui.HandbrakeButton, CarSource = playerCar, Layout = layout });
            autopilot.AddComponent(new LevelOutcomeReporter
            {
                LevelCompleteUI = ui.LevelCompleteUI, LevelFailedUI = ui.LevelFailedUI, ReasonText = ui.ReasonText,
                Countdown = timer, LevelManager = levelManager,
            });
        }
        return new Managers(levelManager, timer, holder, levelKeys, carInstantiate, gameManager, parking, playerCar, layout, defaultControls, signalParts);
    }

    /// <summary>
    /// The views of the car are handed what they frame: the bay at once, and the car's body (the
    /// object its controller moves) as the car is created.
    /// </summary>
    public static void WireViews(CameraCycler cameras, PlayerCarSource playerCar, SceneObject? bay)
    {
        foreach (var view in cameras.Cameras) view.Goal = bay;
        playerCar.CarTaken += car =>
        {
            var body = PlayerCar.Controller(car)?.Object;
            foreach (var view in cameras.Cameras) view.Follow = body;
        };
    }

    /// <summary>Level 1's control prompts, on the driving controls (so they hide with them).</summary>
    public static void WirePrompts(LevelUi ui, CameraCycler cameras, PlayerCarSource playerCar)
    {
        // The prompts and the drive hint sit at the top; while one is up the top-down view keeps car and bay under it.
        ui.ControlsCanvas.AddComponent(new TopDownClearOfPanels
        {
            TopDown = cameras.Cameras.FirstOrDefault(c => c.Style == CameraStyle.TopDown),
            Panels = { ui.ControlPrompt, ui.DriveHint },
        });
        ui.ControlsCanvas.AddComponent(new ControlPrompts
        {
            Panel = ui.ControlPrompt, Title = ui.ControlPromptTitle, Detail = ui.ControlPromptText, Cameras = cameras, HandbrakeButton = ui.HandbrakeButton,
            DriveHint = ui.DriveHint,
            CarSource = playerCar,
        });
    }

    /// <summary>
    /// The replay's part of the scene: a recorder of the attempt, or, when a replay was asked for,
    /// its player (which shows its own banner and end panel in place of the level's panels).
    /// </summary>
    /// <param name="lot">A player's lot being driven: its replay is kept under its fingerprint, and the numbered level's kept runs and ghost stay out.</param>
    public static void WireReplay(Scene scene, LevelUi ui, LevelLibrary library, int carCount, SceneObject replayObject,
        Replay? replay, CameraCycler cameras, Managers m, Editor.PlayerLot? lot = null)
    {
        var runtime = scene.Runtime;
        int selected = LevelNumber.Nearest(runtime.Prefs.GetInt(PrefKeys.LevelSelected));
        ulong fingerprint = LevelFingerprint.Of(library[selected]);
        if (replay == null)
        {
            // The path hint belongs to the player's own attempts; a replay shows what was driven.
            scene.CreateObject("PathHint").AddComponent(new PathHint
            {
                LevelFailedUI = ui.LevelFailedUI, HudButton = ui.HintButton, HudButtonText = ui.HintButtonText, FailedButton = ui.FailedHintButton,
                Game = m.Game, CarSource = m.PlayerCar, Layout = m.Layout,
            });
            var recorder = replayObject.AddComponent(new ReplayRecorder
            {
                HandbrakeButton = ui.HandbrakeButton, WatchButtons = [ui.CompleteWatchButton, ui.FailedWatchButton],
                LevelCompleteUI = ui.LevelCompleteUI, LevelFailedUI = ui.LevelFailedUI, ReasonText = ui.ReasonText,
                Countdown = m.Timer, LevelManager = m.LevelManager, Cars = m.Cars, CarSource = m.PlayerCar,
                Level = selected, Fingerprint = fingerprint, Seed = runtime.Random.Range(int.MinValue, int.MaxValue),
                KeepAs = lot != null ? Editor.LotRecords.LastReplayName(lot.Fingerprint) : null,
            });
            replayObject.AddComponent(new Coaching.CoachView
            {
                Recorder = recorder, Level = library[selected], Ui = ui.Coach, OpenButtons = [ui.CompleteCoachButton, ui.FailedCoachButton],
            });
            if (lot != null) return;
            var keeper = replayObject.AddComponent(new RunKeeper
            {
                Recorder = recorder, Parking = m.Parking, RunsText = ui.RunsText, Level = library[selected],
                RaceGhostButton = ui.RaceGhostButton, Game = m.Game,
            });
            // The ghost: the autopilot's own drive when chosen (driven as the level starts, or kept from
            // before), else the best kept run, when its replay passes its check and holds its poses.
            var level = library[selected];
            if (runtime.Prefs.GetInt(PrefKeys.GhostOfAutopilot) == 1)
                keeper.Ghost = replayObject.AddComponent(new GhostCar
                {
                    Fetch = car => AutopilotGhostFor(runtime, level, car), Colour = GhostCar.AutopilotTint, OfAutopilot = true,
                    CarSource = m.PlayerCar, Cars = m.Cars,
                });
            else if (runtime.Prefs.Folder is { } folder && BestRuns.Of(runtime.Prefs, folder, level).GhostReplay is { } best)
                keeper.Ghost = replayObject.AddComponent(new GhostCar { Run = best, CarSource = m.PlayerCar, Cars = m.Cars });
            if (keeper.Ghost != null)
                replayObject.AddComponent(new SplitTimes { Ghost = keeper.Ghost, Level = level, Keeper = keeper, SplitText = ui.SplitText, SplitPanel = ui.SplitPanel, CarSource = m.PlayerCar });
            return;
        }
        ui.CompleteWatchButton.Interactable = ui.FailedWatchButton.Interactable = false;
        replayObject.AddComponent(new ReplayPlayer
        {
            Recording = replay, ExpectedFingerprint = LevelFingerprint.Of(library[LevelNumber.Nearest(replay.Level)]), CarCount = carCount,
            LevelOfFingerprint = print => Enumerable.Range(1, LevelLibrary.LevelCount).FirstOrDefault(n => LevelFingerprint.Matches(library[n], print)),
            Banner = ui.Replay, LevelCompleteUI = ui.LevelCompleteUI, LevelFailedUI = ui.LevelFailedUI, ControlsCanvas = ui.ControlsCanvas,
            PauseButton = ui.PauseButton, ReasonText = ui.ReasonText, Countdown = m.Timer, LevelManager = m.LevelManager, Holder = m.Holder,
            Cars = m.Cars, CarSource = m.PlayerCar, Cameras = cameras, Keys = m.Keys, QuitWhenDone = runtime.Launch.Headless,
        });
    }

    /// <summary>The autopilot's drive of the level in car <paramref name="car"/>, with the save's driving settings for that car as they stand.</summary>
    private static Task<Replay?> AutopilotGhostFor(Engine.Hosting.GameRuntime runtime, LevelDefinition level, int car)
    {
        var (intKeys, floatKeys) = Replay.DrivingKeys(car);
        var ints = intKeys.Where(runtime.Prefs.HasKey).ToDictionary(k => k, runtime.Prefs.GetInt);
        var floats = floatKeys.Where(runtime.Prefs.HasKey).ToDictionary(k => k, runtime.Prefs.GetFloat);
        return AutopilotGhost.For(runtime.Prefs.Folder, level, car, ints, floats, runtime.Log);
    }

    /// <summary>
    /// The blinker state the turn sensors judge, on "BlinkerManager", with its three buttons, their
    /// flashing arrows and the Z, X and B keys; and the banners the sensors show, which with the
    /// state go on the board the level's turn sensors were handed.
    /// </summary>
    private static TurnSignalParts WireTurnSignals(Scene scene, LevelUi ui, Game.Traffic.TurnSignalBoard board)
    {
        var signalUi = TurnSignalUi.Build(scene, ui);
        var obj = scene.CreateObject(Kerbside.Game.Traffic.TrafficNames.BlinkerManager);
        var signals = obj.AddComponent(new Kerbside.Game.Traffic.TurnSignalState());
        signalUi.LeftButton.Clicked += signals.LeftBlinkerPress;
        signalUi.RightButton.Clicked += signals.RightBlinkerPress;
        signalUi.HazardButton.Clicked += signals.HazardLights;
        board.Signals = signals;
        board.CorrectBanner = signalUi.CorrectBanner;
        board.WrongBanner = signalUi.WrongBanner;
        obj.AddComponent(new Levels.TurnSignalSwitch
        {
            Signals = signals, LeftButton = signalUi.LeftButton, RightButton = signalUi.RightButton, HazardButton = signalUi.HazardButton,
        });
        var lamps = obj.AddComponent(new TurnSignalLamps
        {
            Signals = signals,
            HazardMark = signalUi.HazardButton.Object.FindChild("HazardSignalButtonIcon")?.GetComponent<Engine.UI.UiImage>(),
        });
        scene.CreateObject("TurnSignalKeys").AddComponent(new TurnSignalKeys
        {
            LeftButton = signalUi.LeftButton, RightButton = signalUi.RightButton, HazardButton = signalUi.HazardButton,
        });
        return new TurnSignalParts(signalUi, obj, lamps);
    }

    /// <summary>
    /// The vehicle package's on-screen controls, which the car reads beside the keys: every steering
    /// set and both pedal looks, of which <see cref="MobileControls"/> shows the ones the settings
    /// ask for. The handbrake button is a latch and also the parking confirmation: one press pulls
    /// the handbrake and confirms, the next releases both, so the button's state and the
    /// confirmation stay in step.
    /// </summary>
    private static MobileControls WireControls(LevelUi ui, ObjectHolderScript holder, PlayerCarSource playerCar)
    {
        var gasButton = ui.GasButton.Object.AddComponent(new PedalButton());
        var brakeButton = ui.BrakeButton.Object.AddComponent(new PedalButton());
        var gasSlider = ui.GasSlider.Object.AddComponent(new PedalSlider());
        var brakeSlider = ui.BrakeSlider.Object.AddComponent(new PedalSlider());
        var handbrake = ui.HandbrakeButton.Object.AddComponent(new HandbrakeTouchInput());
        var buttons = ui.SteerButtons.AddComponent(new SteerButtons { LeftButton = ui.SteerLeftButton, RightButton = ui.SteerRightButton });
        var wheel = ui.SteeringWheel.Object.AddComponent(new SteeringWheelControl());
        ui.SteeringWheel.Object.AddComponent(new SteeringWheelPicture { Wheel = wheel, CarSource = playerCar });
        var tilt = ui.TiltIndicator.AddComponent(new TiltSteering());
        ui.TiltIndicator.AddComponent(new TiltMarker { Tilt = tilt, Marker = ui.TiltMarker });
        ui.GearSlider.Object.AddComponent(new GearSelectorSlider());
        var mobile = ui.ControlsCanvas.AddComponent(new MobileControls
        {
            GasControl = gasButton, BrakeControl = brakeButton,
            GasPedalButton = gasButton, BrakePedalButton = brakeButton, GasPedalSlider = gasSlider, BrakePedalSlider = brakeSlider,
            HandbrakeControl = handbrake, ButtonSteering = buttons, WheelSteering = wheel, TiltSteering = tilt,
            GearUpButton = ui.GearUpButton, GearDownButton = ui.GearDownButton,
        });
        ui.HandbrakeButton.Object.AddComponent(new HandbrakeLamp { Latch = handbrake, Ring = ui.HandbrakeLampRing, CarSource = playerCar });
        ui.ControlsCanvas.AddComponent(new DriveHint
        {
            Panel = ui.DriveHint, Title = ui.DriveHintText, Detail = ui.DriveHintDetail, Icon = ui.DriveHintIcon, Latch = handbrake, CarSource = playerCar,
        });
        ui.ControlsCanvas.AddComponent(new ParkingSensors
        {
            Panel = ui.ParkingSensorPanel, FrontBars = ui.FrontSensorBars, RearBars = ui.RearSensorBars,
            FrontText = ui.FrontSensorText, RearText = ui.RearSensorText, CarSource = playerCar,
        });
        ui.DriveReadout.AddComponent(new DriveReadout { GearText = ui.GearText, SpeedText = ui.SpeedText, CarSource = playerCar });
        ui.ControlsCanvas.AddComponent(new TouchControlsAutoHide { TouchControls = ui.TouchControls });
        ui.KnockNotice.Parent!.AddComponent(new KnockNotice { Panel = ui.KnockNotice, Text = ui.KnockNoticeText, CarSource = playerCar });
        // The pedals show the car's pedal travel, so a keyboard player sees how far a held key presses.
        foreach (var (pedal, isGas) in new[] { (ui.GasButton.Object, true), (ui.BrakeButton.Object, false), (ui.GasSlider.Object, true), (ui.BrakeSlider.Object, false) })
            if (pedal.FindChild(pedal.Name + "Travel")?.GetComponent<Engine.UI.UiImage>() is { } fill)
                pedal.AddComponent(new PedalTravelFill { Fill = fill, Gas = isGas, CarSource = playerCar });
        // The latch (HandBrakeButtonScript, wired with the car's extras) flips the touch input's flag.
        ui.HandbrakeButton.Clicked += holder.BrakeIntegerFromPrefab;
        return mobile;
    }
}
