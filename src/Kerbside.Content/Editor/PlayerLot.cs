using Kerbside.Content.Levels;

namespace Kerbside.Content.Editor;

/// <summary>
/// A player's lot to drive: its level (read and checked already), its <see cref="LotFingerprint"/>,
/// which its records and replays are kept under, and where it came from, for messages.
/// </summary>
public sealed record PlayerLot(LevelDefinition Level, string Source)
{
    public ulong Fingerprint { get; } = LotFingerprint.Of(Level);

    /// <summary>The lot's title on the level's screens: the name its author gave it.</summary>
    public string Title => Level.Name.Length > 0 ? Level.Name : "Your lot";
}
