namespace Kerbside.Game.Levels;

/// <summary>Build indices of the game's scenes.</summary>
public static class SceneIndex
{
    /// <summary>The garage: menus, level grid, car stand.</summary>
    public const int Garage = 1;

    /// <summary>The level scene: the 100 levels, the shared level UI and the managers.</summary>
    public const int Level = 2;
}
