using Kerbside.Engine.Core;

namespace Kerbside.Game.Traffic;

/// <summary>
/// The blinker switches on "BlinkerManager" as the turn sensors judge them: a left and a right
/// blinker, each flipped by its own press (a press of one side first stops the other), and hazard
/// lights that run both. <see cref="A"/> (left) and <see cref="B"/> (right) count 0 off, 1 on, and
/// 2 in the frame a side is switched off, returning to 0 on the next frame.
/// </summary>
public sealed class TurnSignalState : Component, ITurnSignals
{
    /// <summary>Left blinker: 0 off, 1 on, 2 switched off this frame.</summary>
    public int A;

    /// <summary>Right blinker: 0 off, 1 on, 2 switched off this frame.</summary>
    public int B;

    /// <summary>Hazard lights: 0 off, 1 on, 2 switched off this frame.</summary>
    public int HazardLightsInt;

    public int LeftCounter => A;
    public int RightCounter => B;

    /// <summary>Raised after every change of the switches (for lamps or a dashboard mark).</summary>
    public event Action? Changed;

    protected override void Update()
    {
        if (A > 1) A = 0;
        if (B > 1) B = 0;
        if (HazardLightsInt > 1) HazardLightsInt = 0;
    }

    /// <summary>One press of the left blinker: on, or off when it was on. Stops the right side first.</summary>
    public void LeftBlinkerPress()
    {
        if (HazardLightsInt == 1) return; // the hazards hold both sides on
        if (B == 1) B = 2;
        A = A == 1 ? 2 : 1;
        Changed?.Invoke();
    }

    /// <summary>One press of the right blinker: on, or off when it was on. Stops the left side first.</summary>
    public void RightBlinkerPress()
    {
        if (HazardLightsInt == 1) return;
        if (A == 1) A = 2;
        B = B == 1 ? 2 : 1;
        Changed?.Invoke();
    }

    /// <summary>One press of the hazard lights: both sides on, or both off.</summary>
    public void HazardLights()
    {
        if (HazardLightsInt == 1)
        {
            HazardLightsInt = 2;
            A = 2;
            B = 2;
        }
        else
        {
            HazardLightsInt = 1;
            A = 1;
            B = 1;
        }
        Changed?.Invoke();
    }
}
