using Kerbside.Engine.Core;

namespace Kerbside.Game.Menus;

/// <summary>
/// Esc (or the pad's back button) goes back one panel: the first shown panel of
/// <see cref="Backs"/>, which lists the panels from the top-most down, gets its back operation
/// (the same one its back button calls). On the main menu nothing happens.
/// </summary>
public sealed class MenuBackKey : Component
{
    /// <summary>Panels with their back operations, top-most first.</summary>
    public readonly List<(SceneObject panel, Action back)> Backs = new();

    protected override void Update()
    {
        if (Runtime.Keys.Captured || !Runtime.Keys.BackPressed) return;
        foreach (var (panel, back) in Backs)
        {
            if (!panel.ActiveInHierarchy) continue;
            back();
            return;
        }
    }
}
