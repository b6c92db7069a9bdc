using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Menus;

/// <summary>The menu panels' fade clips: the whole panel fades (through its <see cref="UiGroup"/>) and settles a little.</summary>
public static class PanelFades
{
    /// <summary>Length of a fade; the menus' timed waits are a little longer, so the fade is seen to its end.</summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>Gives a panel its group, an animation player on real time and the named fade clips.</summary>
    public static AnimationPlayer Add(SceneObject panel, string fadeOut, string? fadeIn = null)
    {
        panel.AddComponent(new UiGroup());
        var player = panel.AddComponent(new AnimationPlayer { UseUnscaledTime = true });
        player.AddClip(new AnimationClip(fadeOut)
            .GroupAlpha("", (0f, 1f), (FadeSeconds, 0f))
            .LocalScale("", (0f, Vector3.One), (FadeSeconds, new Vector3(0.97f, 0.97f, 1f))));
        if (fadeIn != null)
            player.AddClip(new AnimationClip(fadeIn)
                .GroupAlpha("", (0f, 0f), (FadeSeconds, 1f))
                .LocalScale("", (0f, new Vector3(0.97f, 0.97f, 1f)), (FadeSeconds, Vector3.One)));
        // Panels shown without a clip of their own fade in by themselves.
        if (fadeIn == null) panel.AddComponent(new PanelShowFade { FadeSeconds = FadeSeconds });
        return player;
    }
}
