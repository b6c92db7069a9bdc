using Kerbside.Engine.Core;

namespace Kerbside.Game.Traffic;

/// <summary>
/// The blinker switches on "BlinkerManager" as the turn sensors judge them: a left and a right
/// blinker, each flipped by its own press (a press of one side first stops the other), and hazard
/// lights that run both. <see cref="a"/> (left) and <see cref="b"/> (right) count 0 off, 1 on, and
/// 2 in the frame a side is switched off, returning to 0 on the next frame.
/// </summary>
public sealed class TurnSignalState : Component, ITurnSignals
{
    /// <summary>Left blinker: 0 off, 1 on, 2 switched off this frame.</summary>
    public int a;

    /// <summary>Right blinker: 0 off, 1 on, 2 switched off this frame.</summary>
    public int b;

    /// <summary>Hazard lights: 0 off, 1 on, 2 switched off this frame.</summary>
    public int hazardLightsInt;

    public int LeftCounter => a;
    public int RightCounter => b;

    /// <summary>Raised after every change of the switches (for lamps or a dashboard mark).</summary>
    public event Action? Changed;

    protected override void Update()
    {
        if (a > 1) a = 0;
        if (b > 1) b = 0;
        if (hazardLightsInt > 1) hazardLightsInt = 0;
    }

    /// <summary>One press of the left blinker: on, or off when it was on. Stops the right side first.</summary>
    public void LeftBlinkerPress()
    {
        if (hazardLightsInt == 1) return; // the hazards hold both sides on
        if (b == 1) b = 2;
        a = a == 1 ? 2 : 1;
        Changed?.Invoke();
    }

    /// <summary>One press of the right blinker: on, or off when it was on. Stops the left side first.</summary>
    public void RightBlinkerPress()
    {
        if (hazardLightsInt == 1) return;
        if (a == 1) a = 2;
        b = b == 1 ? 2 : 1;
        Changed?.Invoke();
    }

    /// <summary>One press of the hazard lights: both sides on, or both off.</summary>
    public void HazardLights()
    {
        if (hazardLightsInt == 1)
        {
            hazardLightsInt = 2;
            a = 2;
            b = 2;
        }
        else
        {
            hazardLightsInt = 1;
            a = 1;
            b = 1;
        }
        Changed?.Invoke();
    }
}
