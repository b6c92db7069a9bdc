namespace Kerbside.Game.Replays;

/// <summary>A replay file that cannot be played: damaged, of another version, or for a level that has changed. The message is one line for the player.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
