using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;

namespace Kerbside.LevelDesigner;

/// <summary>
/// The building blocks of a level, each laid out from the car's pose where it begins. Stages that
/// end in the bay come last; the others lead the driver there.
/// </summary>
public static class Stages
{
    private static readonly string[] Paints =
    {
        "#7D3C98", "#1F618D", "#B9770E", "#A04000", "#148F77", "#922B21", "#2E4053", "#D4AC0D", "#5D6D7E", "#F0F3F4", "#1C2833", "#7B241C",
    };

    public static string Paint(Composer c) => Paints[c.Random.Next(Paints.Length)];

    private static float Wrap(float heading) => ((heading % 360f) + 540f) % 360f - 180f;

    private static void Car(Composer c, Vector2 at, float heading) => c.ParkedCars.Add(new ParkedCarData(at, Wrap(heading), Paint(c)));

    /// <summary>Length of the ordinary family car the stages' gaps were first measured for, metres.</summary>
    private const float OrdinaryLength = 4.3f;

    /// <summary>Bay width and length for the level's difficulty.</summary>
    public static Vector2 BaySize(Composer c) =>
        new(MathF.Round(Composer.Lerp(3.4f, 2.6f, c.Difficulty) * 10f) / 10f, MathF.Round(Composer.Lerp(6.0f, 5.0f, c.Difficulty) * 10f) / 10f);

    private static void SetBay(Composer c, Vector2 at, float heading, Vector2 size) =>
        c.Spot = new ParkingSpotData(at, Wrap(heading), size);

    /// <summary>Parked cars in the bays either side of the target bay, along <paramref name="rowAxis"/> (some left empty).</summary>
    private static void Neighbours(Composer c, Vector2 bay, float heading, Vector2 rowAxis, float pitch, int each, float fill)
    {
        for (int k = 1; k <= each; k++)
            foreach (int s in new[] { -1, 1 })
                if (c.Random.NextDouble() < fill) Car(c, bay + rowAxis * (s * pitch * k), heading);
    }

    /// <summary>A run of road, maybe drifting sideways.</summary>
    public static void Road(Composer c, float length, float drift = 0f)
    {
        if (MathF.Abs(drift) > 0.05f)
        {
            c.LaneChange(drift);
            length -= 8f;
        }
        if (length > 0.5f) c.Drive(length);
    }

    /// <summary>Straight into a bay ahead, between a row of parked cars.</summary>
    public static void BayAhead(Composer c, float approach, float fill)
    {
        var size = BaySize(c);
        c.Drive(approach + size.Y * 0.5f);
        SetBay(c, c.Pose.At, c.Pose.Heading, size);
        Neighbours(c, c.Pose.At, c.Pose.Heading, c.Pose.Right, size.X, 2, fill);
        c.Themes.Add("bay ahead");
    }

    /// <summary>A bay behind the car and off to one side: backed into without turning round.</summary>
    public static void BackIn(Composer c, float offset, float fill)
    {
        var size = BaySize(c);
        c.Drive(2.5f, reverse: true);
        c.LaneChange(offset, reverse: true);
        c.Drive(1.5f + size.Y * 0.5f, reverse: true);
        SetBay(c, c.Pose.At, c.Pose.Heading, size);
        Neighbours(c, c.Pose.At, c.Pose.Heading, c.Pose.Right, size.X, 2, fill);
        c.Themes.Add("back in");
    }

    /// <summary>A quarter turn into a bay of a row at the side, forwards.</summary>
    public static void TurnIn(Composer c, int side, float fill)
    {
        var size = BaySize(c);
        var rowAxis = c.Pose.Forward;
        c.Drive(1.5f);
        c.Turn(90f * side);
        c.Drive(2.5f + size.Y * 0.5f);
        SetBay(c, c.Pose.At, c.Pose.Heading, size);
        Neighbours(c, c.Pose.At, c.Pose.Heading, rowAxis, size.X, 3, fill);
        c.Themes.Add("turn in");
    }

    /// <summary>Past a bay of a side row, then a quarter turn backwards into it.</summary>
    public static void ReverseIn(Composer c, int side, float fill)
    {
        var size = BaySize(c);
        var rowAxis = c.Pose.Forward;
        c.Drive(c.Radius + 2.5f);
        c.Turn(-90f * side, reverse: true);
        // Straight again well before the rear reaches the row.
        c.Drive(4f + size.Y * 0.5f, reverse: true);
        SetBay(c, c.Pose.At, c.Pose.Heading, size);
        Neighbours(c, c.Pose.At, c.Pose.Heading, rowAxis, size.X, 3, fill);
        c.Themes.Add("reverse in");
    }

    /// <summary>A bay at an angle to the lane, entered forwards.</summary>
    public static void Angled(Composer c, int side, float angle, float fill)
    {
        var size = BaySize(c);
        var rowAxis = c.Pose.Forward;
        c.Drive(1.5f);
        c.Turn(angle * side);
        c.Drive(2.5f + size.Y * 0.5f);
        SetBay(c, c.Pose.At, c.Pose.Heading, size);
        float pitch = size.X / MathF.Sin(angle * MathF.PI / 180f);
        Neighbours(c, c.Pose.At, c.Pose.Heading, rowAxis, pitch, 3, fill);
        c.Themes.Add("angled");
    }

    /// <summary>
    /// Parallel parking at a kerb: a row of parked cars beside the lane with one gap, passed and then
    /// reversed into in an S, finished with a short pull forward.
    /// </summary>
    public static void Parallel(Composer c, int side, float gap)
    {
        // The gaps are given for a car of ordinary length; the garage's longest car needs its extra length too.
        gap += MathF.Max(0f, CarMeasurements.Envelope.Footprint.Y - OrdinaryLength);
        const float offset = 2.9f;
        float r = Math.Max(c.Radius * 0.95f, 4.3f);
        float cos = 1f - offset / (2f * r);
        float theta = MathF.Acos(cos) * 180f / MathF.PI;
        float travel = 2f * r * MathF.Sin(theta * MathF.PI / 180f);
        var start = c.Pose;
        float bayY = 6f;
        // Drive up beside the gap, stop with the car ahead of it, then back in.
        float deeper = Math.Min(1.6f, gap * 0.5f - 2.15f - 0.5f);
        c.Drive(bayY + travel - deeper);
        c.Turn(-side * theta, reverse: true, radius: r);
        c.Turn(side * theta, reverse: true, radius: r);
        c.Drive(deeper);
        var bay = start.Local(side * offset, bayY);
        float spotLength = MathF.Min(10f, gap - 0.4f);
        SetBay(c, bay, start.Heading, new Vector2(2.4f, spotLength));
        Car(c, start.Local(side * offset, bayY + gap * 0.5f + 2.15f), start.Heading);
        Car(c, start.Local(side * offset, bayY - gap * 0.5f - 2.15f), start.Heading);
        if (c.Random.NextDouble() < 0.7) Car(c, start.Local(side * offset, bayY + gap * 0.5f + 2.15f + 5.6f), start.Heading);
        if (c.Random.NextDouble() < 0.7) Car(c, start.Local(side * offset, bayY - gap * 0.5f - 2.15f - 5.6f), start.Heading);
        // The kerb along the row's far side.
        c.Walls.Add(new WallData(start.Local(side * (offset + 2.1f), bayY - 16f), start.Local(side * (offset + 2.1f), bayY + 16f), 0.12f, 0.4f));
        c.Themes.Add("parallel");
    }

    /// <summary>A walled garage the car enters forwards, or backs into after a quarter turn.</summary>
    public static void Garage(Composer c, bool reverse, int side)
    {
        // Tighter as the levels go on, but never too tight for the garage's largest car (a long
        // pick-up), which is then the hard one to park in it.
        var largest = CarMeasurements.Envelope.Footprint;
        float width = MathF.Max(MathF.Round(Composer.Lerp(2.9f, 2.5f, c.Difficulty) * 10f) / 10f, MathF.Ceiling((largest.X + 0.45f) * 10f) / 10f);
        float length = MathF.Max(MathF.Round(Composer.Lerp(5.4f, 4.9f, c.Difficulty) * 10f) / 10f, MathF.Ceiling((largest.Y + 0.3f) * 10f) / 10f);
        if (reverse)
        {
            c.Drive(c.Radius + 2.5f);
            c.Turn(-90f * side, reverse: true);
            c.Drive(8.5f + length * 0.5f, reverse: true);
        }
        else
        {
            c.Drive(3f + length * 0.5f);
        }
        var p = c.Pose;
        SetBay(c, p.At, p.Heading, new Vector2(width, length));
        // Side walls past both ends of the bay, and the back wall behind it (ahead when entered forwards).
        float back = reverse ? -1f : 1f;
        float hw = width * 0.5f + 0.12f, near = -back * (length * 0.5f + 0.3f), far = back * (length * 0.5f + 0.62f);
        c.Walls.Add(new WallData(p.Local(-hw, near), p.Local(-hw, far), 2.4f, 0.2f));
        c.Walls.Add(new WallData(p.Local(hw, near), p.Local(hw, far), 2.4f, 0.2f));
        c.Walls.Add(new WallData(p.Local(-hw - 0.1f, back * (length * 0.5f + 0.42f)), p.Local(hw + 0.1f, back * (length * 0.5f + 0.42f)), 2.4f, 0.2f));
        c.Themes.Add(reverse ? "garage backwards" : "garage");
    }

    /// <summary>A line of cones to weave through, left and right of each.</summary>
    public static void Slalom(Composer c, int cones, float pitch, float swing, int side)
    {
        var start = c.Pose;
        float s = side;
        float total = pitch * (cones + 1);
        float Sign(int k) => k % 2 == 0 ? s : -s;
        c.Weave(total, y =>
        {
            if (y <= pitch) return s * swing * 0.5f * (1f - MathF.Cos(MathF.PI * y / pitch));
            float last = pitch * cones;
            if (y >= last) return Sign(cones - 1) * swing * 0.5f * (1f + MathF.Cos(MathF.PI * Math.Clamp((y - last) / pitch, 0f, 1f)));
            int k = Math.Min(cones - 2, (int)((y - pitch) / pitch));
            return Sign(k) * swing * MathF.Cos(MathF.PI * (y - pitch * (k + 1)) / pitch);
        });
        for (int k = 0; k < cones; k++) c.StreetObjects.Add(new StreetObjectData(StreetObjectKind.Cone, start.Local(0, pitch * (k + 1))));
        c.Themes.Add("slalom");
    }

    /// <summary>
    /// A traffic light: a fence across the lot with one lane through it, the waiting lane before the
    /// stop line and the junction past it.
    /// </summary>
    public static void Light(Composer c, float wait, float width)
    {
        const float approach = 7f, junction = 7f;
        var p = c.Pose;
        c.Drive(approach + 2f);
        var line = p.Local(0, approach + 2f);
        c.TrafficLights.Add(new TrafficLightData(line, Wrap(p.Heading), width, wait, approach, junction));
        c.Drive(junction + 3f);
        // Kerbed lane walls beside the waiting lane, then the fence line at the stop line.
        float hw = width * 0.5f + 1.05f;
        c.Walls.Add(new WallData(p.Local(-hw, 2f), p.Local(-hw, approach + 2f), 1.0f, 0.3f));
        c.Walls.Add(new WallData(p.Local(hw, 2f), p.Local(hw, approach + 2f), 1.0f, 0.3f));
        Fence(c, p.Local(-hw, approach + 2f), p.Local(-hw - 1f, approach + 2f));
        Fence(c, p.Local(hw, approach + 2f), p.Local(hw + 1f, approach + 2f));
        c.WaitSeconds += wait + 1f + 3f;
        c.Themes.Add("traffic light");
    }

    /// <summary>A turn to the side where the blinker is judged as the car leaves the corner.</summary>
    public static void SignalledTurn(Composer c, int side)
    {
        var p = c.Pose;
        c.Drive(3f);
        c.Turn(90f * side);
        c.Drive(3f);
        float r = c.Radius;
        // The road ends at a wall across it past the corner, as at a T-junction: the car has to turn.
        float across = 3f + r + 3.4f;
        // The volume covers the corner: the car is inside it from before the turn until it has turned.
        // It reaches from the wall to the inner kerb, so there is no way round it.
        float bottom = 1.4f + r * 0.05f, top = across - 0.2f;
        var centre = p.Local(side * r * 0.45f, (bottom + top) * 0.5f);
        c.TurnSensors.Add(new TurnSensorData(centre, Wrap(p.Heading), new Vector2(r + 3.2f, top - bottom), side > 0));
        Fence(c, p.Local(-side * 3.5f, across), p.Local(-side * 4.5f, across));
        Fence(c, p.Local(-side * 3.5f, across), p.Local(side * 1f, across));
        // The inside of the corner is fenced off just short of the volume, out to the side the road turns to.
        Fence(c, p.Local(side * 1.9f, bottom - 0.3f), p.Local(side * 2.9f, bottom - 0.3f));
        c.Themes.Add(side > 0 ? "right turn" : "left turn");
    }

    /// <summary>A barrier gate in a fence across the lot.</summary>
    public static void Barrier(Composer c, float width)
    {
        var p = c.Pose;
        c.Drive(7f);
        var at = p.Local(0, 7f);
        var gate = new BarrierGateData(at, Wrap(p.Heading), width);
        c.Barriers.Add(gate);
        c.Drive(6f);
        float postOuter = width * 0.5f + BarrierGateData.PostSize + 0.1f;
        Fence(c, p.Local(postOuter, 7f), p.Local(postOuter + 1f, 7f));
        Fence(c, p.Local(-width * 0.5f - 0.15f, 7f), p.Local(-width * 0.5f - 1.15f, 7f));
        c.Themes.Add("barrier");
    }

    /// <summary>A wall from <paramref name="from"/> towards <paramref name="towards"/>, run out later to the lot's edge.</summary>
    private static void Fence(Composer c, Vector2 from, Vector2 towards)
    {
        c.Walls.Add(new WallData(from, towards, 1.1f, 0.3f));
        c.Fences.Add((c.Walls.Count - 1, true));
    }
}
