using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Settings;

/// <summary>
/// The settings' "Ghost" row: the best run, the autopilot's way, or off. Off is <c>GhostOn</c> 0 (as
/// G leaves it), which keeps the ghost chosen in <c>GhostOfAutopilot</c>, so G brings that one back.
/// </summary>
public sealed class GhostSetting : Component
{
    public const int BestRun = 0, AutopilotsWay = 1, Off = 2;

    public UiButton? LeftArrow, RightArrow;

    /// <summary>The row's labels, one per value in the order above.</summary>
    public SceneObject[] Values = [];

    protected override void Start()
    {
        if (LeftArrow != null) LeftArrow.Clicked += () => StepBy(-1);
        if (RightArrow != null) RightArrow.Clicked += () => StepBy(1);
        Show();
    }

    /// <summary>The choice the save holds.</summary>
    public int Value => Prefs.GetInt(PrefKeys.GhostOn, 1) == 0 ? Off : Prefs.GetInt(PrefKeys.GhostOfAutopilot) == 1 ? AutopilotsWay : BestRun;

    public void StepBy(int by)
    {
        int next = ((Value + by) % 3 + 3) % 3;
        Prefs.SetInt(PrefKeys.GhostOn, next == Off ? 0 : 1);
        if (next != Off) Prefs.SetInt(PrefKeys.GhostOfAutopilot, next == AutopilotsWay ? 1 : 0);
        Show();
    }

    private void Show()
    {
        for (int i = 0; i < Values.Length; i++) Values[i].SetActive(i == Value);
    }
}
