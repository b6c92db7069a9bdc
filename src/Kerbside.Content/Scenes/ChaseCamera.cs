using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Content.Scenes;

/// <summary>
/// Keeps the level camera behind and above the player car, easing after it so a turn does not
/// whip the view round. Finds the car by its tag once it exists.
/// </summary>
public sealed class ChaseCamera : Component
{
    /// <summary>Distance behind the car and height above it, in metres.</summary>
    public Vector2 offset = new(7.5f, 4.2f);

    /// <summary>How quickly the camera closes on its place behind the car (per second).</summary>
    public float follow = 3.5f;

    /// <summary>The point on the car the camera looks at, above its origin.</summary>
    public float lookHeight = 1.0f;

    private SceneObject? car;
    private Vector3 heading = Vector3.UnitZ;

    protected override void LateUpdate()
    {
        if (car == null || car.IsRemoved || !car.ActiveInHierarchy)
        {
            car = FindWithTag(CarParts.PlayerControllerTag);
            if (car == null) return;
            heading = Flat(car.Transform.Forward);
            Transform.Position = Place(car);
        }
        float dt = Clock.UnscaledDeltaTime;
        var forward = Flat(car.Transform.Forward);
        heading = Vector3.Normalize(Vector3.Lerp(heading, forward, MathX.Damp(follow * 0.8f, dt)) + new Vector3(1e-5f, 0, 0));
        Transform.Position = Vector3.Lerp(Transform.Position, Place(car), MathX.Damp(follow, dt));
        Transform.LookAt(car.Transform.Position + new Vector3(0, lookHeight, 0) + heading * 2f);
    }

    private Vector3 Place(SceneObject target) => target.Transform.Position - heading * offset.X + new Vector3(0, offset.Y, 0);

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(v);
    }
}
