using Kerbside.Content.Levels;

namespace Kerbside.Content.Editor;

/// <summary>What came of saving, reading or importing a player's lot: the level, or one line naming the file and the reason.</summary>
public sealed record PlayerLevelResult(LevelDefinition? Level, string Message)
{
    public bool Ok => Level != null;

    public static PlayerLevelResult Done(LevelDefinition level, string message) => new(level, message.ReplaceLineEndings(" "));

    public static PlayerLevelResult Failed(string message) => new(null, message.ReplaceLineEndings(" "));
}
