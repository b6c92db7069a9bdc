namespace Kerbside.Content.Levels;

/// <summary>Where a lot is: what stands round it and beyond it.</summary>
public enum LevelTheme { City, Supermarket, Underground, Harbour }

/// <summary>The light a level is played in.</summary>
public enum LevelLight { Day, Evening, Overcast, Lamps }

/// <summary>The theme and light a level gets when its file names none: a fixed pattern over the level numbers.</summary>
public static class LevelThemes
{
    private static readonly LevelTheme[] Themes =
    {
        LevelTheme.Supermarket, LevelTheme.City, LevelTheme.Supermarket, LevelTheme.Harbour, LevelTheme.City,
        LevelTheme.Supermarket, LevelTheme.Underground, LevelTheme.Harbour, LevelTheme.Underground, LevelTheme.City,
    };

    private static readonly LevelLight[] Lights =
    {
        LevelLight.Day, LevelLight.Day, LevelLight.Overcast, LevelLight.Day, LevelLight.Evening,
        LevelLight.Day, LevelLight.Overcast, LevelLight.Evening, LevelLight.Day, LevelLight.Evening,
    };

    /// <summary>The theme of level <paramref name="level"/> when its file names none.</summary>
    public static LevelTheme DefaultTheme(int level) => Themes[Index(level)];

    /// <summary>
    /// The light of a level when its file names none: the garage is lit by its lamps; elsewhere the
    /// pattern shifts every ten levels, so a theme comes round in other light.
    /// </summary>
    public static LevelLight DefaultLight(int level, LevelTheme theme)
    {
        if (theme == LevelTheme.Underground) return LevelLight.Lamps;
        int i = Index(level);
        return Lights[(i + 3 * ((Math.Max(level, 1) - 1) / 10)) % Lights.Length];
    }

    private static int Index(int level) => (Math.Max(level, 1) - 1) % Themes.Length;
}
