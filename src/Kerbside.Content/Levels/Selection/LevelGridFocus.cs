using Kerbside.Engine.Core;
using Kerbside.Game.Levels;

namespace Kerbside.Content.Levels.Selection;

/// <summary>
/// The level grid on the keys: each time the grid shows, the selection starts on the highest level
/// reached, and while the scene lives the arrows step through the grid cell by cell
/// (<see cref="LevelSelector.Step"/>) before they reach the buttons below it.
/// </summary>
public sealed class LevelGridFocus : Component
{
    public SceneObject? LevelsUI;
    public LevelSelector? Selector;

    private bool shown;
    private Func<Component, int, int, Component?>? rule;

    protected override void Start()
    {
        if (Selector == null) return;
        var s = Selector;
        rule = (from, dx, dy) => s.Step(from, dx, dy);
        Runtime.UiEvents.Navigation.StepRules.Add(rule);
    }

    protected override void LateUpdate()
    {
        bool open = LevelsUI is { ActiveInHierarchy: true };
        if (open && !shown && Selector != null) Runtime.UiEvents.Navigation.Place(Selector.FocusButton());
        shown = open;
    }

    protected override void OnRemove()
    {
        if (rule != null) Runtime.UiEvents.Navigation.StepRules.Remove(rule);
    }
}
