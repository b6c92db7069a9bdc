using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Content.Garage;

/// <summary>
/// Holds a label at the front of the car stand: on its rim nearest the main camera, just above the
/// floor. From the car view's close camera it is hidden: the info panel names the car there, and so
/// near the label would fill the screen under the panels.
/// </summary>
public sealed class StandLabel : Component
{
    /// <summary>Height of the label's middle above the floor.</summary>
    public const float Height = 0.42f;

    /// <summary>Distance from the stand's middle: just past its rim, so the turntable never hides it.</summary>
    public const float Reach = 3.7f;

    /// <summary>Nearer than this the label is hidden, in metres from the stand's middle.</summary>
    public const float HiddenWithin = 12f;

    public SceneObject? Stand;

    protected override void LateUpdate()
    {
        if (Stand == null || Camera.Main(Object.Scene!) is not { } camera) return;
        var centre = Stand.Transform.Position;
        var toCamera = camera.Transform.Position - centre;
        toCamera.Y = 0f;
        if (Object.GetComponent<WorldText>() is { } text) text.Enabled = toCamera.Length() >= HiddenWithin;
        if (toCamera.LengthSquared() < 1e-6f) return;
        Transform.Position = centre + Vector3.Normalize(toCamera) * Reach + Vector3.UnitY * Height;
    }
}
