using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Traffic;

/// <summary>
/// A trigger volume at a turn: when the player's car has left it (the last of its colliders out),
/// the blinker for the turn's side is judged, as the lamps show it. Signalled: "+50" banner and 50 money; not: "-50" banner and 50 money taken. It judges
/// once and then removes itself. <see cref="RightModeOn"/> makes it judge the right blinker.
/// </summary>
public sealed class LeftTurnSensor : Component
{
    /// <summary>The blinker state and the two banners, handed over by the level builder.</summary>
    public TurnSignalBoard? Board;

    /// <summary>False: the turn is to the left and the left blinker is judged; true: the right one.</summary>
    public bool RightModeOn;

    // The car's colliders inside the volume now: the turn is judged when the last of them has left,
    // so a wheel or a bumper that leaves first (the car swinging into a wall's end) pays nothing yet.
    private readonly HashSet<Collider> inside = new(4); // room made up front: the car driving in allocates nothing

    // Several of the car's colliders may leave in the same step, before the removal takes effect at
    // the end of the frame; only the first is judged.
    private bool judged;

    /// <summary>True once the sensor has judged a turn.</summary>
    public bool Judged => judged;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == GameTags.Player) inside.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (judged || other.Tag != GameTags.Player) return;
        // Still in the corner while another of the car's colliders is inside it.
        inside.Remove(other);
        inside.RemoveWhere(c => !c.IsAlive || !c.Object.ActiveInHierarchy);
        if (inside.Count > 0) return;
        if (Board is not { Signals: { } signals } board) return; // nothing to judge by: no money changes and the sensor stays
        judged = true;
        var signalled = RightModeOn ? signals.Right : signals.Left;
        int money = Prefs.GetInt(PrefKeys.MoneyAmount);
        if (signalled == BlinkerSwitch.On)
        {
            Log.Write("Correct blinker usage +50");
            ShowBanner(board.CorrectBanner);
            Prefs.SetInt(PrefKeys.MoneyAmount, MoneyText.AddClamped(money, TrafficNames.TurnMoney));
        }
        else
        {
            Log.Write("Wrong blinker usage -50");
            ShowBanner(board.WrongBanner);
            Prefs.SetInt(PrefKeys.MoneyAmount, MoneyText.AddClamped(money, -TrafficNames.TurnMoney));
        }
        Remove(Object);
    }

    private static void ShowBanner(SceneObject? banner)
    {
        if (banner == null) return;
        banner.GetComponent<AnimationPlayer>()?.Play();
        var image = banner.GetComponent<RawImage>();
        if (image != null) image.Enabled = true;
    }
}
