namespace Kerbside.Game.Levels;

/// <summary>The level title every level label uses.</summary>
public static class LevelTexts
{
    /// <summary>"Level 0" and the number for 0 to 9, "Level " and the number from 10 on (Level 07, Level 42).</summary>
    public static string Title(int level) => level is >= 0 and <= 9 ? "Level 0" + level : "Level " + level;
}
