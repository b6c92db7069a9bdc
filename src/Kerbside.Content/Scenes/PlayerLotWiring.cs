using System.Numerics;
using Kerbside.Content.Editor;
using Kerbside.Content.Levels.Hud;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Scenes;

/// <summary>
/// What a player's lot changes in the level scene once its managers are wired: its name for the
/// level number on the screens, no reward (a lot pays no money) and no double-up, every way out
/// (the pause menu's and the failed panel's garage buttons and the next-level button) leading where
/// the lot was asked for from (the complete panel's garage button still goes to the garage), and the run that reports how each attempt ended and
/// keeps the lot's own records.
/// </summary>
public static class PlayerLotWiring
{
    public const string NoRewardLine = "A player's lot pays no money";

    internal static PlayerLotRun Wire(Scene scene, LevelUi ui, PlayerLot lot, LevelSceneWiring.Managers m)
    {
        var session = PlayerLotSession.Get(scene.Runtime);
        string back = session.Return.Label;

        // The level manager would write the slot's number and reward over these as it starts.
        var levelManager = m.LevelManager;
        levelManager.LevelText = levelManager.PauseLevelText = levelManager.ButtonText = levelManager.RewardMoneyText = null;
        int slot = lot.Level.Level;
        if (slot < levelManager.LevelRewards.Count) levelManager.LevelRewards[slot] = 0;
        ui.LevelText.Text = ui.PauseLevelText.Text = lot.Title;
        if (ui.PauseLevelText.Object.Parent?.FindChild("ReachedCaption")?.GetComponent<UiText>() is { } caption) caption.Text = "Leaving goes to";
        ui.ContinueButtonText.Text = back;

        ui.DoubleUpButton.Object.SetActive(false);
        ui.LevelCompleteUI.FindChild("RewardIcon")?.SetActive(false);
        var reward = ui.RewardMoneyText;
        reward.Text = NoRewardLine;
        reward.FontSize = 30f;
        reward.Bold = false;
        reward.Alignment = TextAlign.MiddleCenter;
        if (reward.Object.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(0, rect.AnchoredPosition.Y);
            rect.SizeDelta = new Vector2(700, rect.SizeDelta.Y);
        }

        ui.NextLevelButton.Clicked -= levelManager.NextLevelButtonPress;
        Relabel(ui.NextLevelButton, back);
        // The complete panel keeps its garage button beside the way back (the garage ends the lot).
        foreach (var button in new[] { ui.PauseGarageButton, ui.FailedGarageButton })
        {
            button.Clicked -= m.Game.MainMenu;
            Relabel(button, back);
        }
        foreach (var button in new[] { ui.NextLevelButton, ui.PauseGarageButton, ui.FailedGarageButton })
            button.Clicked += session.Leave;
        if (session.Return.OnPauseKey) m.Keys.Leave = session.Leave;

        return scene.CreateObject("PlayerLotRun").AddComponent(new PlayerLotRun
        {
            Lot = lot, Session = session, LevelCompleteUI = ui.LevelCompleteUI, LevelFailedUI = ui.LevelFailedUI, ReasonText = ui.ReasonText,
            Countdown = m.Timer, Parking = m.Parking, NextButton = ui.NextLevelButton, NewRecordBadge = ui.NewRecordBadge,
        });
    }

    private static void Relabel(UiButton button, string label)
    {
        if (button.Object.FindChild(button.Object.Name + "Label")?.GetComponent<UiText>() is { } text) text.Text = label;
    }
}
