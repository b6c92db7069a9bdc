using System.Numerics;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Editor;

/// <summary>
/// The pieces a lot is built from, as the editor's palette offers them, each made at the point it
/// is put down with the sizes a designed level would give it. Parked cars take the colours of
/// <see cref="CarColours"/> in turn, and <see cref="NextColour"/> steps one on.
/// </summary>
public static class LotPalette
{
    /// <summary>The paints a parked car can wear, as "#RRGGBB".</summary>
    public static readonly string[] CarColours =
    [
        "#C0392B", "#2E86C1", "#F4F6F7", "#1C2833", "#F39C12", "#27AE60", "#8E44AD", "#7F8C8D", "#D4AC0D", "#A04000",
    ];

    public static IReadOnlyList<PaletteEntry> Entries { get; } =
    [
        new("PaletteWall", "Wall", (at, _) => new WallData(at - new Vector2(0, 3), at + new Vector2(0, 3), 1.2f, 0.3f)),
        new("PaletteKerb", "Kerb", (at, _) => new WallData(at - new Vector2(0, 3), at + new Vector2(0, 3), 0.15f, 0.3f)),
        new("PaletteParkedCar", "Parked car", (at, n) => new ParkedCarData(at, 0f, CarColours[n % CarColours.Length])),
        new("PaletteBarrier", "Barrier", (at, _) => new ObstacleData(ObstacleKind.Barrier, at, 90f)),
        new("PalettePillar", "Pillar", (at, _) => new ObstacleData(ObstacleKind.Pillar, at, 0f)),
        new("PaletteBlock", "Block", (at, _) => new ObstacleData(ObstacleKind.Block, at, 0f)),
        new("PalettePlanter", "Planter", (at, _) => new ObstacleData(ObstacleKind.Planter, at, 0f)),
        new("PaletteCone", "Cone", (at, _) => new StreetObjectData(StreetObjectKind.Cone, at)),
        new("PaletteBin", "Bin", (at, _) => new StreetObjectData(StreetObjectKind.Bin, at)),
        new("PaletteIsland", "Kerb island", (at, _) => Square(ShapeKind.Island, at, 2f)),
        new("PaletteBed", "Planter bed", (at, _) => Square(ShapeKind.Planter, at, 2f)),
        new("PaletteTrafficLight", "Traffic light", (at, _) => new TrafficLightData(at, 0f, 3.5f, 5f, 6f, 4f)),
        new("PaletteTurnSensor", "Turn sensor", (at, _) => new TurnSensorData(at, 0f, new Vector2(4f, 4f), false)),
        new("PaletteGate", "Barrier gate", (at, _) => new BarrierGateData(at, 0f, 3.5f)),
    ];

    /// <summary>The record <paramref name="entry"/> puts down at <paramref name="at"/> in <paramref name="level"/>.</summary>
    public static object Make(PaletteEntry entry, Levels.LevelDefinition level, Vector2 at)
    {
        var probe = entry.Make(at, 0);
        return LotPieces.KindOf(probe) is { } kind ? entry.Make(at, LotPieces.Count(level, kind)) : probe;
    }

    /// <summary>The colour after <paramref name="colour"/> in <see cref="CarColours"/> (the first for one not in it).</summary>
    public static string NextColour(string colour)
    {
        int i = Array.FindIndex(CarColours, c => string.Equals(c, colour, StringComparison.OrdinalIgnoreCase));
        return CarColours[(i + 1) % CarColours.Length];
    }

    private static ShapeData Square(ShapeKind kind, Vector2 at, float half) =>
        new(kind, [at + new Vector2(-half, -half), at + new Vector2(half, -half), at + new Vector2(half, half), at + new Vector2(-half, half)],
            ShapeData.DefaultHeight(kind));
}
