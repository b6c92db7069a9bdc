using System.Globalization;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Storage;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Settings;

/// <summary>
/// The interface scale: how much larger than its fit to the window every panel, the playing screen
/// and their text are drawn. Stored as a whole percentage, 100 to 200 (100 when missing); the
/// settings row steps it by 25. A run's <c>--ui-scale</c> holds until the player steps the row.
/// </summary>
public static class UiScaleSetting
{
    public const int MinPercent = 100, MaxPercent = 200, StepPercent = 25;

    /// <summary>The stored percentage, brought into 100–200 (a missing value reads as 100).</summary>
    public static int Read(PreferenceStore prefs) => Math.Clamp(prefs.GetInt(PrefKeys.UiScalePercent, MinPercent), MinPercent, MaxPercent);

    /// <summary>The percentage in force: the run's <c>--ui-scale</c> while it holds, else the stored one.</summary>
    public static int InForce(GameRuntime runtime) =>
        runtime.Launch.UiScale is { } run ? (int)MathF.Round(Math.Clamp(run, 1f, 2f) * 100f) : Read(runtime.Prefs);

    public static string Label(int percent) => percent.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Puts the scale in force on the screen. At launch, a stored value outside 100–200 (a damaged
    /// or edited save) is brought to the nearest end and stored so, with a line in the log.
    /// </summary>
    public static void Apply(GameRuntime runtime, bool atLaunch = false)
    {
        var prefs = runtime.Prefs;
        if (atLaunch && prefs.HasKey(PrefKeys.UiScalePercent))
        {
            int stored = prefs.GetInt(PrefKeys.UiScalePercent, MinPercent), clamped = Read(prefs);
            if (stored != clamped)
            {
                prefs.SetInt(PrefKeys.UiScalePercent, clamped);
                runtime.Log.Write($"The stored interface scale {Label(stored)} is outside {Label(MinPercent)}–{Label(MaxPercent)}; it is {Label(clamped)} now.");
            }
        }
        runtime.Screen.SetUiScale(InForce(runtime) / 100f);
    }

    /// <summary>
    /// The next percentage one way or the other from <paramref name="percent"/>: the next multiple of
    /// 25 (a value between two steps goes to the nearer one that way), going round at the ends.
    /// </summary>
    public static int Step(int percent, int by)
    {
        percent = Math.Clamp(percent, MinPercent, MaxPercent);
        if (by > 0)
            return percent >= MaxPercent ? MinPercent : (percent / StepPercent + 1) * StepPercent;
        return percent <= MinPercent ? MaxPercent : (percent - 1) / StepPercent * StepPercent;
    }

    /// <summary>Steps the scale in force, stores the new one and puts it on the screen; a run's <c>--ui-scale</c> gives way to it.</summary>
    public static int StepAndStore(GameRuntime runtime, int by)
    {
        int next = Step(InForce(runtime), by);
        runtime.Prefs.SetInt(PrefKeys.UiScalePercent, next);
        if (runtime.Launch.UiScale != null) runtime.Launch = runtime.Launch with { UiScale = null };
        runtime.Screen.SetUiScale(next / 100f);
        return next;
    }
}
