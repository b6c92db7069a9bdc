using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;

namespace Kerbside.Game.Environment;

/// <summary>
/// The weather of an attempt carried over a Retry: an object kept across the reload with the roll
/// on it, which the next level scene's <see cref="RainControllerScript"/> takes in place of a new
/// roll and removes. A new level start (next level, from the garage) finds none and rolls afresh.
/// </summary>
public sealed class KeptWeather : Component
{
    public const string ObjectName = "KeptWeather";

    /// <summary>The roll kept (see <see cref="RainControllerScript.WeatherSelected"/>).</summary>
    public int Roll;

    /// <summary>Keeps the running level's weather for the reload a Retry is about to make.</summary>
    public static void Keep(Scene scene)
    {
        if (scene.FindComponent<RainControllerScript>() is not { } weather) return;
        Hold(scene, weather.WeatherSelected);
    }

    /// <summary>Keeps <paramref name="roll"/> for the next level scene loaded (a replay plays in the weather it was driven in).</summary>
    public static void Hold(Scene scene, int roll)
    {
        var kept = scene.FindComponent<KeptWeather>() ?? scene.CreateObject(ObjectName).AddComponent(new KeptWeather());
        kept.Object.KeepAcrossLoads = true;
        kept.Roll = roll;
    }

    /// <summary>The roll kept for this scene, taken once (the object goes), or null.</summary>
    public static int? Take(Scene scene)
    {
        if (scene.FindComponent<KeptWeather>() is not { } kept) return null;
        int roll = kept.Roll;
        kept.Object.Remove();
        return roll;
    }
}
