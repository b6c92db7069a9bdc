using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Packages.CameraRig;

namespace Kerbside.Content.Levels.Hud;

/// <summary>
/// While a panel over the view is up (a level 1 prompt, a drive hint), the top-down view keeps the
/// car and the bay below it: its clear part of the screen is cut back to the panel's lower edge, and
/// given back when the panel goes.
/// </summary>
public sealed class TopDownClearOfPanels : Component
{
    public VirtualCamera? TopDown;
    public readonly List<SceneObject> Panels = new();

    private ViewportArea clearArea;
    private bool cut;

    protected override void Start()
    {
        if (TopDown != null) clearArea = TopDown.ClearArea;
    }

    protected override void Update()
    {
        if (TopDown == null) return;
        float lowest = 1f;
        for (int i = 0; i < Panels.Count; i++)
            if (Panels[i].ActiveInHierarchy && Panels[i].GetComponent<UiRect>() is { } rect)
            {
                var r = rect.GetScreenRect();
                // Screen rectangles run from the top; the view's area from the bottom.
                lowest = MathF.Min(lowest, 1f - r.Bottom / MathF.Max(1f, Runtime.Screen.Height));
            }
        bool now = lowest < clearArea.Top;
        if (now == cut && !now) return;
        cut = now;
        TopDown.ClearArea = now ? clearArea with { Top = lowest } : clearArea;
    }
}
