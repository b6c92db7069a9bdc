using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.Garage;

/// <summary>
/// While the pointer is held, moves a decal onto the surface under it and turns it to face out of
/// that surface. Presses on the interface are ignored, and the ray passes through the decal itself. It saves nothing.
/// The garage's paint panel switches it on with its "STICKER" button, for a sticker on the car.
/// </summary>
public sealed class DecalPlacerScript : Component
{
    /// <summary>The decal moved onto the surface under the pointer.</summary>
    public Transform? PlaceableDecal;
    /// <summary>The camera the pointer ray starts from.</summary>
    public Camera? MainCamera;

    protected override void Update()
    {
        var events = Runtime.UiEvents;
        if (PlaceableDecal == null || MainCamera == null || !events.PointerHeld || events.PointerOverUi) return;
        var (origin, direction) = PointerRay(MainCamera, events.PointerPosition);
        RaycastHit hit;
        // A ray that meets the decal goes on through it to the surface behind.
        for (int tries = 0; ; tries++)
        {
            if (tries == 4 || !Scene.Physics.Raycast(origin, direction, float.PositiveInfinity, out hit)) return;
            if (hit.Object == null || !IsDecal(hit.Object)) break;
            origin = hit.Point + direction * 0.01f;
        }
        PlaceableDecal.Position = hit.Point;
        // The decal's forward axis points out of the surface.
        PlaceableDecal.Rotation = FacingAlong(hit.Normal);
    }

    /// <summary>The ray from the camera through a screen point (pixels, top-left origin).</summary>
    public (Vector3 Origin, Vector3 Direction) PointerRay(Camera camera, Vector2 screenPoint)
    {
        var screen = Runtime.Screen;
        float w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        float nx = 2f * screenPoint.X / w - 1f, ny = 1f - 2f * screenPoint.Y / h;
        float t = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tr = camera.Transform;
        var dir = tr.Forward + tr.Right * (nx * t * w / h) + tr.Up * (ny * t);
        return (tr.Position, Vector3.Normalize(dir));
    }

    private bool IsDecal(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.Transform == PlaceableDecal) return true;
        return false;
    }

    private static Quaternion FacingAlong(Vector3 normal)
    {
        var from = Vector3.UnitZ;
        var to = Vector3.Normalize(normal);
        float d = Vector3.Dot(from, to);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(d)));
    }
}
