namespace Kerbside.Content.Editor;

/// <summary>
/// How an attempt at a player's lot ended: the lot (by its fingerprint), whether the car was parked
/// and with what figures, and whether the autopilot drove it (a drive the player did not make).
/// </summary>
public sealed record PlayerLotOutcome(ulong Fingerprint, bool Parked, int SecondsLeft, int Stars, int ParkingScore, bool ByAutopilot, string Line);
