using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Menus;

/// <summary>
/// The Panels that take the keys (pause, level complete, level failed, a prompt): the moment one
/// opens its default button is selected, so one Enter presses it, and while one is open the driving
/// keys are held back from the car (<see cref="VehicleInputState.Blocked"/>), so the arrows that
/// move through the panel neither select reverse nor turn the view behind it.
/// </summary>
public sealed class PanelKeys : Component
{
    /// <summary>A panel and its default buttons, the first that can be pressed being the one selected.</summary>
    public readonly List<(SceneObject panel, UiButton[] defaults)> Panels = new();

    /// <summary>Hold the driving keys back while a panel is open (the level; the garage has no car).</summary>
    public bool HoldDrivingKeys = true;

    private bool[] shown = Array.Empty<bool>();

    /// <summary>True while one of the Panels is open.</summary>
    public bool AnyShown { get; private set; }

    /// <summary>After the frame's updates, so a panel opened this frame has the keys from the next one on.</summary>
    protected override void LateUpdate()
    {
        if (shown.Length != Panels.Count) shown = new bool[Panels.Count];
        bool any = false;
        for (int i = 0; i < Panels.Count; i++)
        {
            var (panel, defaults) = Panels[i];
            bool now = panel.ActiveInHierarchy;
            if (now && !shown[i]) SelectDefault(defaults);
            shown[i] = now;
            any |= now;
        }
        AnyShown = any;
        if (HoldDrivingKeys) VehicleSettings.Get(Runtime).Input.Blocked = any;
    }

    private void SelectDefault(UiButton[] defaults)
    {
        foreach (var b in defaults)
            if (b.IsAlive && b.Object.ActiveInHierarchy && b.Interactable)
            {
                Runtime.UiEvents.Navigation.Select(b);
                return;
            }
    }
}
