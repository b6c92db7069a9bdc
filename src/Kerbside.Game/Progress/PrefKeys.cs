namespace Kerbside.Game.Progress;

/// <summary>The preference-store key texts the level scene and the adverts read and write.</summary>
public static class PrefKeys
{
    /// <summary>Money balance (int).</summary>
    public const string MoneyAmount = "MoneyAmount";

    /// <summary>Coin balance (int).</summary>
    public const string CoinsAmount = "CoinsAmount";

    /// <summary>Car index driven in levels (int).</summary>
    public const string carSelected = "carSelected";

    /// <summary>Highest unlocked level, 1-based (int).</summary>
    public const string LevelReached = "LevelReached";

    /// <summary>Level being played or to be played, 1 to 100 (int).</summary>
    public const string LevelSelected = "LevelSelected";
}
