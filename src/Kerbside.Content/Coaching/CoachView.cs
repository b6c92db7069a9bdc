using Kerbside.Content.Levels;
using Kerbside.Content.Replays;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Coaching;

/// <summary>
/// Shows "How it went" for the attempt the recorder has just finished: the report and picture are
/// made on a worker as soon as the attempt has ended (the planner's way can take up to a second), so
/// they are mostly ready by the time the view is opened; the view fills once they are.
/// The buttons stay dim until the attempt has ended and its replay is whole. "Close", Esc and the
/// pad's back button close the view onto the panel it was opened from.
/// </summary>
public sealed class CoachView : Component
{
    public ReplayRecorder? Recorder;
    public LevelDefinition? Level;
    public CoachUi? Ui;
    public UiButton[] OpenButtons = [];

    private Task<(CoachReport Report, PixelImage Picture)>? making;

    /// <summary>The report and picture being made, until the view has taken them.</summary>
    public Task? Making => making;
    private Game.Replays.Replay? madeFor;
    private int pictures;

    protected override void OnCreate()
    {
        foreach (var b in OpenButtons)
        {
            b.Interactable = false;
            b.Clicked += Open;
        }
        if (Ui != null) Ui.CloseButton.Clicked += Close;
    }

    /// <summary>Back to the panel the view was opened from (it stays open under the view).</summary>
    public void Close() => Ui?.Screen.SetActive(false);

    private void Open()
    {
        if (Ui == null || Recorder?.Finished is not { } replay) return;
        Ui.Screen.SetActive(true);
        if (madeFor != replay) Make(replay);
    }

    /// <summary>Starts making the report and picture of <paramref name="replay"/> on a worker.</summary>
    private void Make(Game.Replays.Replay replay)
    {
        if (Ui == null || Level == null) return;
        madeFor = replay;
        Ui.Picture.Sprite = null;
        Ui.FiguresText.Text = "Working it out ...";
        Ui.AdviceText.Text = "";
        var level = Level;
        making = Task.Run(() =>
        {
            var report = CoachReport.AgainstPlanner(replay, level);
            return (report, CoachPicture.Draw(report, level));
        });
    }

    protected override void Update()
    {
        // Esc or the pad's back button closes the view, as its button does.
        if (Ui is { Screen.ActiveSelf: true } && !Runtime.Keys.Captured && Runtime.Keys.BackPressed) Close();
        var finished = Recorder?.Finished;
        foreach (var b in OpenButtons) b.Interactable = finished != null;
        if (finished != null && madeFor != finished) Make(finished);
        if (making is not { IsCompleted: true } done || Ui == null) return;
        making = null;
        if (done.IsFaulted)
        {
            Ui.FiguresText.Text = "This attempt could not be read back.";
            return;
        }
        var (report, picture) = done.Result;
        var figures = report.Figures();
        Ui.FiguresText.Text = string.Join("\n", figures.Take(figures.Count - 1));
        Ui.AdviceText.Text = report.Advice;
        Ui.Picture.Sprite = Sprite.Picture($"CoachPicture{++pictures}", picture);
    }
}
