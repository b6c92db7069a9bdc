using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;

namespace Kerbside.Game.Menus;

/// <summary>Plays the attention animation of a button that should be pressed next.</summary>
public sealed class NextLevelButtonAnimationScript : Component
{
    /// <summary>The player on the button, holding the clip "NextLevelButtonAnim".</summary>
    public AnimationPlayer? NextLevelButtonAnimObj;

    public void PlayNextLevelButtonAnimation() => NextLevelButtonAnimObj?.Play("NextLevelButtonAnim");
}
