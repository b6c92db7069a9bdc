using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Editor;

/// <summary>
/// The changes the editor offers on one selected piece besides moving and turning it: its size,
/// a parked car's paint and design, a kind, a turn's side, a light's wait. Each gives the changed record,
/// which the document takes as one undoable edit.
/// </summary>
public static class PieceTweaks
{
    /// <summary>The labelled changes for a piece's record, at most four.</summary>
    public static IReadOnlyList<(string Label, Func<object, object> Change)> For(object data) => data switch
    {
        ParkingSpotData => [("Wider", d => Bay(d, 0.25f, 0f)), ("Narrower", d => Bay(d, -0.25f, 0f)), ("Longer", d => Bay(d, 0f, 0.25f)), ("Shorter", d => Bay(d, 0f, -0.25f))],
        WallData => [("Longer", d => Wall(d, 1f)), ("Shorter", d => Wall(d, -1f)), ("Wall / kerb", d => KerbOrWall((WallData)d)), ("Thicker", d => Thick((WallData)d))],
        ParkedCarData => [("Next paint", d => (ParkedCarData)d with { Color = LotPalette.NextColour(((ParkedCarData)d).Color) }),
            ("Next design", d => (ParkedCarData)d with { Design = StepDesign(((ParkedCarData)d).Design, 1) }),
            ("Previous design", d => (ParkedCarData)d with { Design = StepDesign(((ParkedCarData)d).Design, -1) })],
        ObstacleData => [("Next kind", d => (ObstacleData)d with { Kind = Next(((ObstacleData)d).Kind) })],
        StreetObjectData => [("Cone / bin", d => (StreetObjectData)d with { Kind = Next(((StreetObjectData)d).Kind) })],
        // An island and a planter bed swap; a lot's edge stays one (the bay and the start must lie inside it).
        ShapeData { Kind: ShapeKind.Outline } => [("Bigger", d => Scaled((ShapeData)d, 1.25f)), ("Smaller", d => Scaled((ShapeData)d, 0.8f))],
        ShapeData => [("Bigger", d => Scaled((ShapeData)d, 1.25f)), ("Smaller", d => Scaled((ShapeData)d, 0.8f)), ("Island / bed", d => IslandOrBed((ShapeData)d))],
        TrafficLightData => [("Wait longer", d => Light(d, 1f, 0f)), ("Wait less", d => Light(d, -1f, 0f)), ("Wider lane", d => Light(d, 0f, 0.5f)), ("Narrower lane", d => Light(d, 0f, -0.5f))],
        TurnSensorData => [("Left / right", d => (TurnSensorData)d with { Right = !((TurnSensorData)d).Right }), ("Bigger", d => Sensor(d, 1f)), ("Smaller", d => Sensor(d, -1f))],
        BarrierGateData => [("Wider", d => Gate(d, 0.5f)), ("Narrower", d => Gate(d, -0.5f))],
        _ => [],
    };

    /// <summary>
    /// The parked car's design <paramref name="by"/> steps on, round the ordinary car (null) and the
    /// garage's cars in their order; a design out of range steps from the ordinary car.
    /// </summary>
    public static int? StepDesign(int? design, int by)
    {
        int count = CarDesigns.Count + 1;
        int at = design is int d && d >= 0 && d < CarDesigns.Count ? d + 1 : 0;
        int next = ((at + by) % count + count) % count;
        return next == 0 ? null : next - 1;
    }

    /// <summary>The name of a parked car's design as the editor shows it.</summary>
    public static string DesignName(ParkedCarData car) =>
        car.DesignData?.Name ?? (car.Design is int d ? $"unknown design {d}" : "ordinary car");

    private static object Bay(object d, float width, float length)
    {
        var s = (ParkingSpotData)d;
        return s with { Size = Vector2.Clamp(s.Size + new Vector2(width, length), new Vector2(1.5f), new Vector2(12f)) };
    }

    private static object Wall(object d, float by)
    {
        var w = (WallData)d;
        float length = Vector2.Distance(w.From, w.To);
        float to = Math.Clamp(length + by, 0.5f, 200f);
        if (to == length || length <= 0f) return w;
        var mid = (w.From + w.To) * 0.5f;
        var half = (w.To - w.From) / length * (to * 0.5f);
        return w with { From = mid - half, To = mid + half };
    }

    private static WallData KerbOrWall(WallData w) => w with { Height = w.Height < 0.4f ? 1.2f : 0.15f };

    private static WallData Thick(WallData w) => w with { Thickness = w.Thickness >= 1f ? 0.2f : MathF.Round((w.Thickness + 0.2f) * 100f) / 100f };

    private static ShapeData Scaled(ShapeData s, float by)
    {
        var centre = LotPieces.Anchor(s);
        return s with { Points = s.Points.Select(p => centre + (p - centre) * by).ToList() };
    }

    private static ShapeData IslandOrBed(ShapeData s)
    {
        var kind = s.Kind == ShapeKind.Island ? ShapeKind.Planter : ShapeKind.Island;
        return s with { Kind = kind, Height = ShapeData.DefaultHeight(kind) };
    }

    private static object Light(object d, float wait, float width)
    {
        var t = (TrafficLightData)d;
        return t with { SecondsToWait = Math.Clamp(t.SecondsToWait + wait, 1f, 30f), Width = Math.Clamp(t.Width + width, 2.5f, 8f) };
    }

    private static object Sensor(object d, float by)
    {
        var t = (TurnSensorData)d;
        return t with { Size = Vector2.Clamp(t.Size + new Vector2(by), new Vector2(1f), new Vector2(20f)) };
    }

    private static object Gate(object d, float by)
    {
        var b = (BarrierGateData)d;
        return b with { Width = Math.Clamp(b.Width + by, 2.5f, 8f) };
    }

    private static T Next<T>(T value) where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        return all[(Array.IndexOf(all, value) + 1) % all.Length];
    }
}
