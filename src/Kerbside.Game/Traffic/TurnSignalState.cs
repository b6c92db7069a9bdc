using Kerbside.Engine.Core;

namespace Kerbside.Game.Traffic;

/// <summary>
/// The blinker switches on "BlinkerManager" as the turn sensors judge them: a left and a right
/// blinker, each flipped by its own press (a press of one side first stops the other), and hazard
/// lights that run both.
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

    /// <summary>One press of the left blinker: on, or off when it was on. Stops the right side first.</summary>
    public void LeftBlinkerPress()
    {
        if (Hazard == BlinkerSwitch.On) return; // the hazards hold both sides on
        if (Right == BlinkerSwitch.On) Right = BlinkerSwitch.SwitchedOff;
        Left = Left == BlinkerSwitch.On ? BlinkerSwitch.SwitchedOff : BlinkerSwitch.On;
        Changed?.Invoke();
    }

    /// <summary>One press of the right blinker: on, or off when it was on. Stops the left side first.</summary>
    public void RightBlinkerPress()
    {
        if (Hazard == BlinkerSwitch.On) return;
        if (Left == BlinkerSwitch.On) Left = BlinkerSwitch.SwitchedOff;
        Right = Right == BlinkerSwitch.On ? BlinkerSwitch.SwitchedOff : BlinkerSwitch.On;
        Changed?.Invoke();
    }

    /// <summary>One press of the hazard lights: both sides on, or both off.</summary>
    public void HazardLights()
    {
        var next = Hazard == BlinkerSwitch.On ? BlinkerSwitch.SwitchedOff : BlinkerSwitch.On;
        Hazard = Left = Right = next;
        Changed?.Invoke();
    }
}
