using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;

namespace Kerbside.Content.Scenes.Ui;

/// <summary>
/// Says what a knock was when the player may not have noticed it: a red light run shows "Red light"
/// beside the crash counter for a few seconds, as the counter goes up.
/// </summary>
public sealed class KnockNotice : Component
{
    public const string RedLightText = "Red light";

    /// <summary>Seconds the note stays.</summary>
    public float showSeconds = 3f;

    public SceneObject? panel;
    public UiText? text;

    private CrashManager? crashes;
    private long searchedFrame = -1000;
    private int knocksSeen;
    private double hideAt = -1;

    protected override void Start() => panel?.SetActive(false);

    protected override void Update()
    {
        if (crashes is not { IsAlive: true } && Clock.FrameCount - searchedFrame >= 30)
        {
            searchedFrame = Clock.FrameCount;
            crashes = FindWithTag(GameTags.PlayerController)?.GetComponent<CrashManager>();
            knocksSeen = crashes?.CrashInt ?? 0;
        }
        if (crashes is { IsAlive: true } && crashes.CrashInt != knocksSeen)
        {
            knocksSeen = crashes.CrashInt;
            if (crashes.LastKnockWasRedLight)
            {
                if (text != null) text.Text = RedLightText;
                panel?.SetActive(true);
                hideAt = Clock.Time + showSeconds;
            }
        }
        if (hideAt >= 0 && Clock.Time >= hideAt)
        {
            hideAt = -1;
            panel?.SetActive(false);
        }
    }
}
