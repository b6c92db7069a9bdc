using Kerbside.Content.Autopilot;
using Kerbside.Content.Levels;
using Kerbside.Content.Scenes.Ui;
using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Game.Ads;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Scenes;

/// <summary>Puts the level scene's managers on their objects and binds the interface to their operations.</summary>
internal static class LevelSceneWiring
{
    public static void Wire(Scene scene, LevelUi ui, LevelLibrary library, List<SceneObject?> slots, List<Template?> cars, SceneObject spawn)
    {
        var runtime = scene.Runtime;
        int selected = LevelNumber.Nearest(runtime.Prefs.GetInt(PrefKeys.LevelSelected));

        var gameManagerObject = scene.CreateObject("GameManager");
        var gameManager = gameManagerObject.AddComponent(new GameManager
        {
            levelCompleteUI = ui.LevelCompleteUI, pauseMenuUI = ui.PauseMenuUI, controlsCanvas = ui.ControlsCanvas,
            // Winning a level opens the one after it, also when the player leaves through the garage button.
            levelToUnlock = Math.Min(selected + 1, LevelNumber.Last),
        });

        var levelManagerObject = scene.CreateObject("LevelManager");
        var levelManager = new LevelManagerScript
        {
            levelText = ui.LevelText, pauseLevelText = ui.PauseLevelText, buttonText = ui.ContinueButtonText,
            rewardMoneyText = ui.RewardMoneyText,
        };
        var timerObject = scene.CreateObject("TimerManager");
        var timer = new TimerManagerScript
        {
            timerText = ui.TimerText.Object, heart1 = ui.Stars[0], heart2 = ui.Stars[1], heart3 = ui.Stars[2],
        };
        // Every per-level list is indexed by the level number; entry 0 is never played (a stored 0 plays level 1).
        levelManager.level.AddRange(slots);
        for (int n = 0; n <= LevelLibrary.LevelCount; n++)
        {
            levelManager.levelRewards.Add(library[n].Reward);
            timer.levelSeconds.Add(library[n].TimeLimit);
        }
        levelManagerObject.AddComponent(levelManager);
        timerObject.AddComponent(timer);

        var adObject = scene.CreateObject("AdManager");
        var ads = adObject.AddComponent(new AdManager
        {
            levelManager = levelManagerObject, doubleUpButton = ui.DoubleUpButton.Object, watchedAdBonusUI = ui.WatchedAdBonusUI,
        });

        var holder = scene.CreateObject("ObjectHolder").AddComponent(new ObjectHolderScript
        {
            levelCompleteUI = ui.LevelCompleteUI, levelFailedUI = ui.LevelFailedUI, controlsCanvas = ui.ControlsCanvas,
            adManager = adObject, gameManager = gameManagerObject, nextLevelButton = ui.NextLevelButton, reasonText = ui.ReasonText,
            fingerPointingIcon = ui.FingerPointingIcon, timerManager = timerObject, levelManager = levelManagerObject,
        });

        scene.CreateObject("CarInstantiate").AddComponent(new CarInstantiate { carPrefabs = cars, spawnPoint = spawn });

        WireControls(ui, holder);
        ui.PauseButton.Clicked += gameManager.PauseMenu;
        ui.ResumeButton.Clicked += gameManager.ResumeGameplay;
        ui.PauseRetryButton.Clicked += gameManager.RetryButton;
        ui.CompleteRetryButton.Clicked += gameManager.RetryButton;
        ui.FailedRetryButton.Clicked += gameManager.RetryButton;
        ui.PauseGarageButton.Clicked += gameManager.MainMenu;
        ui.CompleteGarageButton.Clicked += gameManager.MainMenu;
        ui.FailedGarageButton.Clicked += gameManager.MainMenu;
        ui.NextLevelButton.Clicked += levelManager.NextLevelButtonPress;
        ui.DoubleUpButton.Clicked += ads.PlayRewardedVideoDoubleUpAd;
        scene.CreateObject("LevelKeys").AddComponent(new LevelKeys
        {
            handbrakeButton = ui.HandbrakeButton, gameManager = gameManager, pauseMenuUI = ui.PauseMenuUI,
            levelCompleteUI = ui.LevelCompleteUI, levelFailedUI = ui.LevelFailedUI,
        });

        if (runtime.Launch.Autopilot)
        {
            var autopilot = scene.CreateObject("Autopilot");
            autopilot.AddComponent(new AutopilotDriver { handbrakeButton = ui.HandbrakeButton });
            autopilot.AddComponent(new LevelOutcomeReporter
            {
                levelCompleteUI = ui.LevelCompleteUI, levelFailedUI = ui.LevelFailedUI, reasonText = ui.ReasonText,
                timer = timer, levelManager = levelManager,
            });
        }
    }

    /// <summary>
    /// The on-screen controls the car reads in touch mode. The handbrake button is a latch and also
    /// the parking confirmation: one press pulls the handbrake and confirms, the next releases both,
    /// so the button's state and the confirmation stay in step.
    /// </summary>
    private static void WireControls(LevelUi ui, ObjectHolderScript holder)
    {
        var gas = ui.GasButton.Object.AddComponent(new TouchPedal());
        var brake = ui.BrakeButton.Object.AddComponent(new TouchPedal());
        var handbrake = ui.HandbrakeButton.Object.AddComponent(new TouchPedal { Latching = true });
        var steering = ui.ControlsCanvas.AddComponent(new TouchSteering { LeftButton = ui.SteerLeftButton, RightButton = ui.SteerRightButton });
        ui.ControlsCanvas.AddComponent(new MobileControls
        {
            GasControl = gas, BrakeControl = brake, HandbrakeControl = handbrake,
            ButtonSteering = steering, WheelSteering = steering, TiltSteering = steering,
        });
        ui.HandbrakeButton.Clicked += holder.BrakeIntegerFromPrefab;
    }
}
