using Kerbside.Engine.Core;

namespace Kerbside.Game.Garage;

/// <summary>The customisation panel's tabs: one tab panel shown at a time.</summary>
public sealed class CustomizationTabs
{
    private readonly List<SceneObject> panels;

    public CustomizationTabs(IEnumerable<SceneObject> panels) => this.panels = panels.ToList();

    /// <summary>Shows <paramref name="panel"/> and hides every other tab panel; null hides them all.</summary>
    public void Show(SceneObject? panel)
    {
        foreach (var p in panels)
            if (p != panel) p.SetActive(false);
        panel?.SetActive(true);
    }
}
