using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Menus;

/// <summary>
/// Fades a panel in whenever it is shown, and brings it back to full size and alpha after a
/// fade-out clip left it faded: a panel hidden at the end of its fade-out must not come back
/// invisible. Leaves the panel alone while one of its clips plays.
/// </summary>
public sealed class PanelShowFade : Component
{
    public float FadeSeconds = 0.2f;

    private long lastFrame = -10;
    private double shownAt;
    private UiGroup? group;
    private AnimationPlayer? player;

    protected override void OnCreate()
    {
        group = GetComponent<UiGroup>();
        player = GetComponent<AnimationPlayer>();
    }

    protected override void Update()
    {
        long frame = Clock.FrameCount;
        if (frame - lastFrame > 1) shownAt = Clock.UnscaledTime; // hidden last frame: shown just now
        lastFrame = frame;
        if (group == null || player is { IsPlaying: true }) return;
        float t = FadeSeconds > 0f ? (float)((Clock.UnscaledTime - shownAt) / FadeSeconds) : 1f;
        if (t >= 1f && group.Alpha >= 1f) return;
        float a = Math.Clamp(t, 0f, 1f);
        group.Alpha = a;
        float s = 0.97f + 0.03f * a;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
