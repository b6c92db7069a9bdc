using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using System.Numerics;

namespace Kerbside.Content.Scenes;

/// <summary>Turns its object slowly about the vertical axis on real time (the garage's stand).</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees a second.</summary>
    public float degreesPerSecond = 9f;

    protected override void Update()
    {
        float yaw = (float)(Clock.RealtimeSinceStartup * degreesPerSecond % 360.0);
        Transform.LocalRotation = MathX.FromEuler(new Vector3(0f, yaw, 0f));
    }
}
