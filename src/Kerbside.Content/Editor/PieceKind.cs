namespace Kerbside.Content.Editor;

/// <summary>The kinds of piece a lot is built from: the two the lot always has (bay and spawn) and the lists of the level file.</summary>
public enum PieceKind { Bay, Spawn, Wall, ParkedCar, Obstacle, StreetObject, Shape, TrafficLight, TurnSensor, Barrier }
