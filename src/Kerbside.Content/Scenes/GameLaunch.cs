using Kerbside.Content.Cars;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Mathematics;
using Kerbside.Game.Progress;
using Kerbside.Game.Replays;
using Kerbside.Game.Settings;

namespace Kerbside.Content.Scenes;

/// <summary>
/// What a launch does to the save before the first scene, whichever scene that is: the update
/// migration and the first-run defaults when they are due (a save without them also marks the
/// launch as a new player's, for the garage's welcome), then the stored graphics quality and
/// volume and the interface scale put into effect. A host calls <see cref="Prepare"/> once, before it loads the first scene.
/// </summary>
public static class GameLaunch
{
    /// <summary>Runs the due save work and applies the stored graphics and volume.</summary>
    /// <param name="settingsWritten">Runs when the first-run defaults have written the settings (a settings menu's reload).</param>
    public static void Prepare(GameRuntime runtime, Action? settingsWritten = null)
    {
        if (runtime.Prefs.Folder is { } folder && ReplayFile.RemoveLeftovers(folder) is > 0 and var left)
            runtime.Log.Write($"Removed {left} half-written replay file{(left == 1 ? "" : "s")} left by a run that was stopped.");
        var save = new FirstRunDefaults(runtime.Prefs);
        // A new player whether or not the writing below gets through.
        if (save.DefaultsDue) runtime.Launch = runtime.Launch with { WelcomeDue = true };
        // The migration goes first, so on a fresh save every car, the added one too, ends up in its own factory colour.
        Guarded(runtime, "update migration", () =>
        {
            save.CarryOverRenamedGuard();
            if (save.MigrationDue) save.UpdateAddedCar();
        });
        Guarded(runtime, "first-run defaults", () =>
        {
            if (!save.DefaultsDue) return;
            var cars = CarDesigns.All;
            save.WriteDefaults(
                Enumerable.Range(0, cars.Count).ToArray(),
                cars.Select(c => HtmlColor.ToHexDigits(c.Paint)).ToArray(),
                settingsWritten);
        });
        Guarded(runtime, "range check of the save", () =>
        {
            if (StoredRanges.ClampAll(runtime.Prefs) is { Count: > 0 } changed)
                runtime.Log.Write($"The save held values the garage does not offer ({string.Join(", ", changed)}); they were brought back into range.");
        });
        SettingValues.ApplyStoredGraphicsAndVolume(runtime);
        UiScaleSetting.Apply(runtime, atLaunch: true);
    }

    // A fault here must not stop the game: its guard stays unset, so the next start does the work again.
    private static void Guarded(GameRuntime runtime, string what, Action work)
    {
        try { work(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            runtime.Log.Write($"The {what} stopped half-way ({e.Message}); it runs again at the next start.");
        }
    }
}
