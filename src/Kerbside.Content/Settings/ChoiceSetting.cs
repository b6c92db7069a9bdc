using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Settings;

namespace Kerbside.Content.Settings;

/// <summary>
/// A settings row stepping one <see cref="StoredChoice"/>: the arrows go round its values, the label
/// shows the value's name (or one of the row's prepared value labels shows), and each change is
/// stored at once.
/// </summary>
public sealed class ChoiceSetting : Component
{
    public StoredChoice? Choice;
    public string[] Labels = [];
    public UiButton? LeftArrow, RightArrow;
    public UiText? ValueText;
    /// <summary>Prepared labels, one per value, of which the stored value's alone shows.</summary>
    public SceneObject[] Values = [];

    protected override void Start()
    {
        if (LeftArrow != null) LeftArrow.Clicked += () => StepBy(-1);
        if (RightArrow != null) RightArrow.Clicked += () => StepBy(1);
        Show();
    }

    /// <summary>The stored value, 1 to the choice's count.</summary>
    public int Value => Choice?.Read(Prefs) ?? 1;

    public void StepBy(int by)
    {
        if (Choice == null) return;
        Prefs.SetInt(Choice.Key, Choice.Step(Value, by));
        Show();
    }

    private void Show()
    {
        if (ValueText != null && Value - 1 < Labels.Length) ValueText.Text = Labels[Value - 1];
        for (int i = 0; i < Values.Length; i++) Values[i].SetActive(i == Value - 1);
    }
}
