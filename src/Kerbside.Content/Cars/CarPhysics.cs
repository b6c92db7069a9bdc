using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Content.Cars;

/// <summary>
/// The driving and game components a car template carries: rigid body and controller on the root,
/// the body collider, the wheel components and the parking detector on its corners.
/// </summary>
public static class CarPhysics
{
    /// <summary>How far the parking detector's rays reach down from the corners.</summary>
    public const float RayDistance = 1.5f;

    /// <summary>The root's components: body, controller, crash counter.</summary>
    public static void Equip(SceneObject root)
    {
    }

    /// <summary>The car's body collider on the object tagged "Player".</summary>
    public static void BodyCollider(SceneObject body, Vector3 size, Vector3 center)
    {
    }

    /// <summary>A wheel component on the wheel's carrier.</summary>
    public static void Wheel(SceneObject hub, bool front)
    {
    }

    /// <summary>The parking detector on the front-left corner, aimed through the other three.</summary>
    public static void ParkingDetector(SceneObject[] corners)
    {
    }
}
