using Kerbside.Content.Levels;
using Kerbside.Content.Replays;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Coaching;

/// <summary>
/// Shows "How it went" for the attempt the recorder has just finished: the report is made on a
/// worker (the planner's way takes up to a second), then the picture and the figures fill the view.
/// The buttons stay dim until the attempt has ended and its replay is whole.
/// </summary>
public sealed class CoachView : Component
{
    public ReplayRecorder? Recorder;
    public LevelDefinition? Level;
    public CoachUi? Ui;
    public UiButton[] OpenButtons = [];

    private Task<(CoachReport Report, PixelImage Picture)>? making;
    private Game.Replays.Replay? madeFor;
    private int pictures;

    protected override void OnCreate()
    {
        foreach (var b in OpenButtons)
        {
            b.Interactable = false;
            b.Clicked += Open;
        }
        if (Ui != null) Ui.CloseButton.Clicked += () => Ui.Screen.SetActive(false);
    }

    private void Open()
    {
        if (Ui == null || Level == null || Recorder?.Finished is not { } replay) return;
        Ui.Screen.SetActive(true);
        if (madeFor == replay) return;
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
        bool ready = Recorder?.Finished != null;
        foreach (var b in OpenButtons) b.Interactable = ready;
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
