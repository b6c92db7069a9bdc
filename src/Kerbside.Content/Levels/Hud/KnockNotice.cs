using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Levels.Hud;

/// <summary>
/// Says what a knock was when the player may not have noticed it: a red light run shows "Red light"
/// beside the crash counter for a few seconds, as the counter goes up; any other knock shows "Knock"
/// for a moment, the knock's sound seen as well as heard.
/// </summary>
public sealed class KnockNotice : Component
{
    public const string RedLightText = "Red light", KnockText = "Knock";

    /// <summary>Seconds the note of a plain knock stays.</summary>
    public float KnockSeconds = 1.2f;

    /// <summary>Seconds the note stays.</summary>
    public float ShowSeconds = 3f;

    public SceneObject? Panel;
    public UiText? Text;

    private CrashManager? crashes;
    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;
    private int knocksSeen;
    private double hideAt = -1;

    protected override void Start() => Panel?.SetActive(false);

    protected override void Update()
    {
        if (crashes is not { IsAlive: true } && CarSource?.Crashes is { } found)
        {
            crashes = found;
            knocksSeen = found.Crashes;
        }
        if (crashes is { IsAlive: true } && crashes.Crashes != knocksSeen)
        {
            knocksSeen = crashes.Crashes;
            bool redLight = crashes.LastKnockWasRedLight;
            if (Text != null) Text.Text = redLight ? RedLightText : KnockText;
            Panel?.SetActive(true);
            hideAt = Clock.Time + (redLight ? ShowSeconds : KnockSeconds);
        }
        if (hideAt >= 0 && Clock.Time >= hideAt)
        {
            hideAt = -1;
            Panel?.SetActive(false);
        }
    }
}
