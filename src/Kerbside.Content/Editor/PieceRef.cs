namespace Kerbside.Content.Editor;

/// <summary>One piece of a lot: its kind and its place in that kind's list of the level file (0 for the bay and the spawn).</summary>
public readonly record struct PieceRef(PieceKind Kind, int Index = 0)
{
    public static PieceRef Bay { get; } = new(PieceKind.Bay);
    public static PieceRef Spawn { get; } = new(PieceKind.Spawn);

    /// <summary>The level file's key of the kind's list, or of the single piece.</summary>
    public string Key => Kind switch
    {
        PieceKind.Bay => "spot",
        PieceKind.Spawn => "spawn",
        PieceKind.Wall => "walls",
        PieceKind.ParkedCar => "parkedCars",
        PieceKind.Obstacle => "obstacles",
        PieceKind.StreetObject => "streetObjects",
        PieceKind.Shape => "shapes",
        PieceKind.TrafficLight => "trafficLights",
        PieceKind.TurnSensor => "turnSensors",
        _ => "barriers",
    };

    /// <summary>True for the pieces that are one of a list (all but the bay and the spawn).</summary>
    public bool IsListed => Kind is not (PieceKind.Bay or PieceKind.Spawn);

    /// <summary>The piece's path in the level file, as the validator names it: <c>walls[2]</c>, <c>spot</c>.</summary>
    public string Field => IsListed ? $"{Key}[{Index}]" : Key;

    /// <summary>The piece a validator's field path names (<c>walls[2].height</c>, <c>spot.size[0]</c>, <c>trafficLights[0] (pole)</c>), or null for a setting of the level.</summary>
    public static PieceRef? OfField(string field)
    {
        int end = field.IndexOfAny(['[', '.', ' ']);
        string key = end < 0 ? field : field[..end];
        foreach (var kind in Enum.GetValues<PieceKind>())
        {
            var piece = new PieceRef(kind);
            if (piece.Key != key) continue;
            if (!piece.IsListed) return piece;
            if (end < 0 || field[end] != '[') return null; // the list as a whole (too many of them)
            int close = field.IndexOf(']', end);
            return close > end && int.TryParse(field.AsSpan(end + 1, close - end - 1), out int i) ? new PieceRef(kind, i) : null;
        }
        return null;
    }

    public override string ToString() => Field;
}
