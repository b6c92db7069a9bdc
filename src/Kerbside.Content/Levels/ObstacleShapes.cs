using System.Numerics;

namespace Kerbside.Content.Levels;

/// <summary>The footprint and height of each obstacle kind, shared by the level builder and the validator.</summary>
public static class ObstacleShapes
{
    /// <summary>Width (local X) and depth (local Z) of the footprint, in metres.</summary>
    public static Vector2 Footprint(ObstacleKind kind) => kind switch
    {
        ObstacleKind.Barrier => new Vector2(2.4f, 0.45f),
        ObstacleKind.Pillar => new Vector2(0.6f, 0.6f),
        ObstacleKind.Block => new Vector2(1.2f, 1.2f),
        ObstacleKind.Planter => new Vector2(1.8f, 0.8f),
        _ => new Vector2(1f, 1f),
    };

    /// <summary>Height in metres.</summary>
    public static float Height(ObstacleKind kind) => kind switch
    {
        ObstacleKind.Barrier => 0.85f,
        ObstacleKind.Pillar => 2.8f,
        ObstacleKind.Block => 0.9f,
        ObstacleKind.Planter => 0.7f,
        _ => 1f,
    };

    /// <summary>Footprint of a parked car (width, length); the player's car has the same size.</summary>
    public static readonly Vector2 ParkedCar = new(1.86f, 4.3f);

    /// <summary>Radius of a street object's footprint.</summary>
    public static float StreetObjectRadius(StreetObjectKind kind) => kind == StreetObjectKind.Cone ? 0.2f : 0.3f;
}
