/*
 * Loads the level scene with stored numbers outside the valid range and checks what it shows and
 * drives. Each test writes the preferences before the load, since the scene reads them as it
 * starts, and then looks at the active level slot, the car or the pause menu text.
 */
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The level scene with stored values the game itself never writes: it plays the nearest level with the nearest car.</summary>
public class LevelSceneStoredValueTests
{
    /// <summary>
    /// The stored number is held to 1 to 100: -3 gives level 1, 999 gives level 100, and 37 passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(101, 100)]
    [InlineData(-3, 1)]
    [InlineData(999, 100)]
    [InlineData(37, 37)]
    public void A_stored_level_out_of_range_shows_the_nearest_level(int stored, int shown)
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", stored);
        host.LoadAndStart(GameScenes.Level);
        host.Step(0.5f);
        // The names of all active slots are collected, so a second level left active fails the
        // test as well.
        var active = host.Scene.FindIncludingInactive("Levels")!.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToList();
        Assert.Equal(new[] { $"Level{shown}" }, active);
        Assert.Equal(shown < 10 ? $"Level 0{shown}" : $"Level {shown}", host.Ui.TextOf("LevelText"));
        Assert.NotNull(host.Scene.FindWithTag("PlayerController"));
    }

    /// <summary>
    /// Here the range starts at zero, as the number is an index into CarDesigns.All: 101 drives the
    /// car at index 22.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(101, 22)]
    [InlineData(-3, 0)]
    [InlineData(999, 22)]
    public void A_stored_car_without_a_template_drives_the_nearest_car(int stored, int driven)
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("carSelected", stored);
        host.Prefs.SetInt("LevelSelected", 1);
        host.LoadAndStart(GameScenes.Level);
        var car = host.Scene.FindWithTag("PlayerController");
        Assert.NotNull(car);
        Assert.Equal(Kerbside.Content.Cars.CarDesigns.All[driven].Name, car!.Name);
        Assert.NotNull(host.Scene.Find("RayFL"));
        Assert.Equal(stored, host.Prefs.GetInt("carSelected")); // the store is left as it was
    }

    [Theory]
    [InlineData(null, "Level 01")] // a new player, straight into level 1: no level reached stored yet
    [InlineData(0, "Level 01")]
    [InlineData(12, "Level 12")]
    [InlineData(250, "Level 100")]
    public void The_pause_menu_shows_the_highest_level_reached_as_the_level_grid_counts_it(int? stored, string shown)
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", 1);
        // Null leaves the key unwritten, which is a different case from a stored 0, though both
        // read "Level 01".
        if (stored is { } reached) host.Prefs.SetInt("LevelReached", reached);
        host.LoadAndStart(GameScenes.Level);
        Assert.Equal(shown, host.Ui.TextOf("ContinueButtonText"));
    }
}
