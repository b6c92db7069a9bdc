namespace Kerbside.Content.Editor;

/// <summary>
/// One file of the player's levels folder as "My levels" lists it: while it is being read and
/// checked <see cref="Result"/> is null; then the lot and its <see cref="Fingerprint"/>, or one
/// line naming the file and the reason it cannot be played; and whether a replay of the lot as it
/// stands is kept (<see cref="LotRecords.LastReplayName"/>).
/// </summary>
public sealed record MyLevelEntry(string FileName, PlayerLevelResult? Result, ulong Fingerprint = 0, bool HasReplay = false)
{
    public bool Checking => Result == null;

    public bool Playable => Result is { Ok: true };
}
