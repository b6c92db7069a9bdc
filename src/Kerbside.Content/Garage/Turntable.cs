using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using System.Numerics;

namespace Kerbside.Content.Garage;

/// <summary>
/// Turns its object slowly about the vertical axis on real time (the garage's stand). It can be
/// held at an angle (a close look at one side of the car) and goes on turning from there.
/// </summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees a second.</summary>
    private float degreesPerSecond = 9f;

    private float yaw;

    /// <summary>True while held at an angle.</summary>
    public bool Held { get; private set; }

    /// <summary>Stops the turning with the object at <paramref name="degrees"/>, at once.</summary>
    public void Hold(float degrees)
    {
        Held = true;
        yaw = degrees;
        Transform.LocalRotation = MathX.FromEuler(new Vector3(0f, yaw, 0f));
    }

    /// <summary>Turns on again from where it was held.</summary>
    public void Release() => Held = false;

    protected override void Update()
    {
        if (!Held) yaw = (yaw + Clock.UnscaledDeltaTime * degreesPerSecond) % 360f;
        Transform.LocalRotation = MathX.FromEuler(new Vector3(0f, yaw, 0f));
    }
}
