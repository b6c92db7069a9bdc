using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Packages.Vehicle;

/// <summary>Steering from a left and a right on-screen button, swinging to full lock and back smoothly.</summary>
public sealed class SteerButtons : Component, ISteerInput
{
    private float steer;

    /// <summary>The button that steers left.</summary>
    public UiButton? LeftButton { get; set; }
    /// <summary>The button that steers right.</summary>
    public UiButton? RightButton { get; set; }

    /// <summary>Seconds from centre to full lock.</summary>
    public float SwingTime { get; set; } = 0.35f;

    /// <summary>−1 full left to 1 full right.</summary>
    public float Steer => steer;

    protected override void Update()
    {
        float target = (RightButton is { IsPressed: true } ? 1f : 0f) - (LeftButton is { IsPressed: true } ? 1f : 0f);
        float rate = SwingTime > 0f ? Clock.UnscaledDeltaTime / SwingTime : 2f;
        steer = MathX.MoveTowards(steer, target, rate);
    }
}
