using System.Globalization;
using System.Numerics;

namespace Kerbside.Game.Levels;

/// <summary>
/// How well a parked car stands in its bay: its sideways offset from the bay's middle line and the
/// angle between the car and the bay (either way round), as a percentage and a short line
/// ("Straight and centred", "2° off, 18 cm left"). It takes no part in the stars or the reward.
/// </summary>
public readonly record struct ParkingScore(int Percent, float LateralOffset, float HeadingError)
{
    /// <summary>Offsets under this many metres count as centred.</summary>
    public const float CentredWithin = 0.05f;

    /// <summary>Angles under this many degrees count as straight.</summary>
    public const float StraightWithin = 1f;

    /// <summary>The angle at which the straightness half of the score is gone, degrees.</summary>
    public const float WorstAngle = 12f;

    /// <summary>
    /// Measures a car standing at <paramref name="carPosition"/> facing <paramref name="carForward"/>
    /// in a bay centred at <paramref name="bayCentre"/> whose length runs along <paramref name="bayForward"/>.
    /// The lateral offset is along the car's own right (negative: the car stands left of the middle);
    /// the centring half of the score is gone once the car is off by the bay's spare width each side.
    /// </summary>
    public static ParkingScore Measure(Vector3 carPosition, Vector3 carForward, Vector3 bayCentre, Vector3 bayForward, float bayWidth, float carWidth)
    {
        var car = Flat(carForward);
        var bay = Flat(bayForward);
        if (Vector3.Dot(car, bay) < 0f) bay = -bay; // parked nose in or tail in, the same
        float error = MathF.Acos(Math.Clamp(Vector3.Dot(car, bay), -1f, 1f)) * 180f / MathF.PI;
        // The bay's right, turned to face the way the car does, is the car's right along the bay.
        var bayRight = new Vector3(bay.Z, 0f, -bay.X);
        float lateral = Vector3.Dot(carPosition - bayCentre, bayRight);
        if (!float.IsFinite(lateral) || !float.IsFinite(error)) return new ParkingScore(0, 0f, 0f);
        float spare = MathF.Max(0.2f, (bayWidth - carWidth) * 0.5f);
        float centring = 1f - MathF.Min(1f, MathF.Max(0f, MathF.Abs(lateral) - CentredWithin) / spare);
        float straightness = 1f - MathF.Min(1f, MathF.Max(0f, error - StraightWithin) / WorstAngle);
        int percent = (int)MathF.Round(100f * (0.5f * centring + 0.5f * straightness));
        return new ParkingScore(Math.Clamp(percent, 0, 100), lateral, error);
    }

    /// <summary>The short line for the complete panel.</summary>
    public string Describe()
    {
        bool straight = HeadingError < StraightWithin, centred = MathF.Abs(LateralOffset) < CentredWithin;
        if (straight && centred) return "Straight and centred";
        string angle = straight ? "Straight" : ((int)MathF.Round(HeadingError)).ToString(CultureInfo.InvariantCulture) + "° off";
        string side = centred ? "centred"
            : ((int)MathF.Round(MathF.Abs(LateralOffset) * 100f)).ToString(CultureInfo.InvariantCulture) + " cm " + (LateralOffset < 0f ? "left" : "right");
        return angle + ", " + side;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-10f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }
}
