using Kerbside.Engine.Core;
using Kerbside.Engine.Diagnostics;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>Stored car and wheel-set numbers made safe to use as indices.</summary>
public static class CarIndex
{
    public const int FirstWheelSet = 1;
    public const int LastWheelSet = 13;

    /// <summary>The nearest car index 0 to count − 1, with one log line when <paramref name="stored"/> is outside it.</summary>
    public static int Nearest(int stored, int count, Log log, string what = PrefKeys.CarSelected)
    {
        if (count <= 0) return 0;
        int car = Math.Clamp(stored, 0, count - 1);
        if (car != stored) log.Write($"{what} {stored} names no car (there are {count}); using car {car}.");
        return car;
    }

    /// <summary>The nearest wheel set 1 to 13, with one log line when <paramref name="stored"/> is outside it.</summary>
    public static int NearestWheelSet(int stored, Log log, string what)
    {
        int set = Math.Clamp(stored, FirstWheelSet, LastWheelSet);
        if (set != stored) log.Write($"{what} {stored} names no wheel set; using set {set}.");
        return set;
    }

    /// <summary>
    /// The car a level drives, as the level scene's <see cref="CarInstantiate"/> resolved it (including
    /// "--car N"), so every applier on the car works on the same index. Outside a level (the garage
    /// shows the selected car too) it is the stored selection, made safe the same way.
    /// </summary>
    public static int LevelCar(Component asker, int count)
    {
        var spawner = asker.Scene.FindComponent<CarInstantiate>();
        if (spawner != null && spawner.ResolvedCar >= 0) return spawner.ResolvedCar;
        return Nearest(asker.Prefs.GetInt(PrefKeys.CarSelected), count, asker.Log);
    }
}
