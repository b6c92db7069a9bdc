using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Garage;

/// <summary>
/// Places a show car's wheels as they would rest under its weight: each visual hangs at its
/// suspension travel less the spring's sag, tilted by its camber, and the car sits so the tyres
/// touch the stand. It follows changes to the wheels' settings every frame, so a previewed
/// suspension or camber shows at once.
/// </summary>
public sealed class CarStandDisplay : Component
{
    /// <summary>Height of the stand's surface in the stand's space.</summary>
    public float StandTop;

    /// <summary>The car's weight, shared by its wheels.</summary>
    public float CarMass = 1200f;

    /// <summary>The car's name (its template's).</summary>
    public string CarName = "";

    /// <summary>The driving car's top speed, for the stand's specs (0 when unknown).</summary>
    public float TopSpeedKmh;

    /// <summary>The show car's four wheels, handed over from its fittings as the stand dresses it.</summary>
    public IReadOnlyList<CarWheel> Wheels = [];

    protected override void LateUpdate() => Place();

    /// <summary>Puts the wheels and the body where they rest.</summary>
    public void Place()
    {
        if (Wheels.Count == 0) return;
        float lowest = float.MaxValue;
        float perWheel = CarMass * 9.81f / Wheels.Count;
        foreach (var w in Wheels)
        {
            var visual = w.Visual ?? (w.Object.Children.Count > 0 ? w.Object.Children[0] : null);
            float hang = RestingHang(w, perWheel);
            if (visual != null && visual.Parent == w.Object)
            {
                bool left = w.Transform.LocalPosition.X < 0f;
                visual.Transform.LocalPosition = new Vector3(0f, -hang, 0f);
                visual.Transform.LocalRotation = MathX.FromEuler(new Vector3(0f, 0f, left ? -w.CamberAngle : w.CamberAngle));
            }
            lowest = MathF.Min(lowest, w.Transform.LocalPosition.Y - hang - w.Radius);
        }
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, StandTop - lowest, p.Z);
    }

    /// <summary>How far below its mount a wheel hangs at rest: the full travel less the sag under its share of the weight.</summary>
    public static float RestingHang(CarWheel w, float load)
    {
        float sag = w.Spring > 0f ? (load - w.Mass * 9.81f) / w.Spring : w.SuspensionDistance;
        return w.SuspensionDistance - Math.Clamp(sag, 0f, w.SuspensionDistance);
    }
}
