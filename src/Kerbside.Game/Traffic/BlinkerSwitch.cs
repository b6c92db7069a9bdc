namespace Kerbside.Game.Traffic;

/// <summary>
/// Where one blinker switch (left, right or the hazards) stands. <see cref="SwitchedOff"/> lasts for
/// the frame the switch went off and becomes <see cref="Off"/> on the next, so a press later in that
/// same frame does not switch the side straight back on.
/// </summary>
public enum BlinkerSwitch
{
    Off = 0,
    On = 1,
    SwitchedOff = 2,
}
