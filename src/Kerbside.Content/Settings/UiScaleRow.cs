using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Settings;

namespace Kerbside.Content.Settings;

/// <summary>
/// The settings row of the interface scale: the arrows step it by 25 % between 100 % and 200 %
/// (going round), the label shows the scale in force, and each change is stored and drawn at once.
/// </summary>
public sealed class UiScaleRow : Component
{
    public UiButton? LeftArrow, RightArrow;
    public UiText? ValueText;

    protected override void Start()
    {
        if (LeftArrow != null) LeftArrow.Clicked += () => StepBy(-1);
        if (RightArrow != null) RightArrow.Clicked += () => StepBy(1);
        Show();
    }

    public void StepBy(int by)
    {
        UiScaleSetting.StepAndStore(Runtime, by);
        Show();
    }

    private void Show()
    {
        if (ValueText != null) ValueText.Text = UiScaleSetting.Label(UiScaleSetting.InForce(Runtime));
    }
}
