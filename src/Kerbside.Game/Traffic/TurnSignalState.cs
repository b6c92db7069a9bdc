using Kerbside.Engine.Core;

namespace Kerbside.Game.Traffic;

/// <summary>
/// The blinker switches on "BlinkerManager" as the turn sensors judge them: a left and a right
/// blinker, each flipped by its own press (a press of one side first stops the other), and hazard
/// lights that run both. The switches follow the presses exactly as the lamps do, so a sensor judges
/// what the lamps show: a blinker pressed with the hazards on leaves only its own side flashing.
/// </summary>
public sealed class TurnSignalState : Component, ITurnSignals
{
    public BlinkerSwitch Left { get; private set; }

    public BlinkerSwitch Right { get; private set; }

    public BlinkerSwitch Hazard { get; private set; }

    /// <summary>Raised after every change of the switches (for lamps or a dashboard mark).</summary>
    public event Action? Changed;

    protected override void Update()
    {
        if (Left == BlinkerSwitch.SwitchedOff) Left = BlinkerSwitch.Off;
        if (Right == BlinkerSwitch.SwitchedOff) Right = BlinkerSwitch.Off;
        if (Hazard == BlinkerSwitch.SwitchedOff) Hazard = BlinkerSwitch.Off;
    }

    /// <summary>
    /// One press of the left blinker: on, or off when it was on. Stops the right side first. With
    /// the hazards on it turns the left side on and the right side off, as the lamps then flash.
    /// </summary>
    public void LeftBlinkerPress()
    {
        if (Right == BlinkerSwitch.On) Right = BlinkerSwitch.SwitchedOff;
        Left = Press(Left);
        Changed?.Invoke();
    }

    /// <summary>One press of the right blinker: the left press's mirror.</summary>
    public void RightBlinkerPress()
    {
        if (Left == BlinkerSwitch.On) Left = BlinkerSwitch.SwitchedOff;
        Right = Press(Right);
        Changed?.Invoke();
    }

    /// <summary>
    /// A side's switch after a press of its button: on from off (or whenever the hazards are on,
    /// which leave it flashing), off from on; a second press in the frame it went off waits.
    /// </summary>
    private BlinkerSwitch Press(BlinkerSwitch side) =>
        Hazard == BlinkerSwitch.On || side == BlinkerSwitch.Off ? BlinkerSwitch.On
        : side == BlinkerSwitch.On ? BlinkerSwitch.SwitchedOff : side;

    /// <summary>One press of the hazard lights: both sides on, or both off.</summary>
    public void HazardLights()
    {
        var was = Hazard;
        Hazard = was == BlinkerSwitch.Off ? BlinkerSwitch.On : BlinkerSwitch.SwitchedOff;
        Left = Right = was == BlinkerSwitch.Off ? BlinkerSwitch.On : BlinkerSwitch.Off;
        Changed?.Invoke();
    }
}
