using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Levels;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;

namespace Kerbside.Content.Tests.Scenes;

public class LevelSceneTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(57)]
    [InlineData(100)]
    public void The_level_scene_builds_only_the_level_to_be_played(int level)
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", level);
        host.Prefs.SetInt("LevelReached", level);
        host.LoadAndStart(GameScenes.Level);
        var levels = host.Scene.FindIncludingInactive("Levels")!;
        var slot = Assert.Single(levels.Children);
        Assert.Equal($"Level{level}", slot.Name);
        Assert.True(slot.ActiveSelf);
    }

    [Fact]
    public void Every_level_builds_with_a_tagged_bay_and_its_obstacles()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Scenes.Load(GameScenes.Level);
        host.StepFrame();
        var library = LevelLibrary.BuiltIn();
        var builder = new LevelBuilder(new LevelPalette());
        var parent = host.Scene.CreateObject("AllLevels");
        for (int n = 1; n <= LevelLibrary.LevelCount; n++)
        {
            var slot = builder.Build(host.Scene, parent, library[n], Vector3.Zero);
            Assert.Equal($"Level{n}", slot.Name);
            var bay = slot.FindDescendant("ParkingSpot")!;
            Assert.Equal("ParkingSpot", bay.Tag);
            Assert.NotNull(bay.GetComponent<BoxCollider>());
            Assert.Contains(slot.SelfAndDescendants(), o => o.Tag == "Obstacle");
        }
    }

    [Fact]
    public void Every_bay_paints_its_P_upright_for_the_driver_coming_in()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Scenes.Load(GameScenes.Level);
        host.StepFrame();
        var library = LevelLibrary.BuiltIn();
        var builder = new LevelBuilder(new LevelPalette());
        var parent = host.Scene.CreateObject("AllLevels");
        var wrong = new List<int>();
        for (int n = 1; n <= LevelLibrary.LevelCount; n++)
        {
            var level = library[n];
            var slot = builder.Build(host.Scene, parent, level, Vector3.Zero);
            // Where the car comes from as it reaches the bay: the route's point before the first one
            // within the bay's half length of its middle, else the spawn.
            var from = level.Spawn;
            for (int i = 0; i < level.Route.Count; i++)
            {
                if (Vector2.Distance(level.Route[i].At, level.Spot.At) >= level.Spot.Size.Y * 0.5f) continue;
                if (i > 0) from = level.Route[i - 1].At;
                break;
            }
            var eye = new Vector3(from.X - level.Spawn.X, 0f, from.Y - level.Spawn.Y);
            float top = Vector3.Distance(eye, slot.FindDescendant("BayMarkTop")!.Transform.Position);
            float middle = Vector3.Distance(eye, slot.FindDescendant("BayMarkMiddle")!.Transform.Position);
            if (top <= middle) wrong.Add(n); // the bowl is nearer than the foot: it reads "d" or "b"
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void An_asynchronous_load_spreads_the_slots_over_frames()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        var op = host.Scenes.LoadAsync(GameScenes.Level);
        int frames = 0;
        float last = 0f;
        // The cap of 200 frames keeps a load that never finishes from hanging the run; the check
        // on IsDone then fails instead.
        while (!op.IsDone && frames < 200)
        {
            host.StepFrame();
            frames++;
            Assert.True(op.Progress >= last);
            last = op.Progress;
        }
        Assert.True(op.IsDone);
        Assert.True(frames >= 5, $"built in {frames} frames");
    }

    [Theory]
    [InlineData("LevelText")] [InlineData("TimerText")] [InlineData("CrashText")] [InlineData("PauseButton")]
    [InlineData("HandbrakeButton")] [InlineData("ObjectHolder")] [InlineData("SpawnPoint")]
    public void The_playing_screen_and_the_registry_are_found_by_name(string name)
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.LoadAndStart(GameScenes.Level);
        Assert.NotNull(host.Scene.Find(name));
    }

    /// <summary>The car standing while the countdown ticks, the lights cycle and the attempt is recorded.</summary>
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(40)]
    public void Steady_level_frames_allocate_nothing_while_the_countdown_ticks(int level)
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = level, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.StepFrames(30);
        // A touch of gas starts the countdown; the car barely moves and is standing again well before the count.
        var input = Kerbside.Packages.Vehicle.VehicleSettings.Get(host.Runtime).Input;
        input.Gas = 0.2f;
        host.StepFrames(2);
        input.Gas = 0f;
        host.StepFrames(120);
        var timer = host.Scene.FindComponent<Kerbside.Game.Levels.TimerManagerScript>()!;
        int secondsBefore = timer.SecondsLeft;
        // Up to three windows of five seconds: the runtime's own one-off work (a method moved to faster
        // code, which a busy machine can put in any frame) allocates on this thread once, while an
        // allocation of the game's in a steady frame shows in every window.
        var windows = new List<long>();
        for (int w = 0; w < 3 && !windows.Contains(0); w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.StepFrames(300);
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(timer.SecondsLeft < secondsBefore, "the countdown did not tick");
        Assert.True(windows.Contains(0), $"bytes allocated in each window of 300 frames: {string.Join(", ", windows)}");
    }

    /// <summary>
    /// The autopilot driving a level from its third second to the park: steering, the HUD's speed and
    /// gear, sensors, lights and the sounds of the drive, frame after frame. The drive is cut into
    /// windows of 30 frames; an allocation of the game's while it drives shows in most of them, while
    /// the runtime's one-off work (a method moved to faster code: about 8 KB each time, and on a busy
    /// machine it came three times in one drive) and a rare event of the drive (the view turning round,
    /// logged; the first ray to reach a kind of shape) land in a few: three, or a quarter of a long drive.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(50)]
    public void Driving_frames_allocate_nothing_with_the_autopilot(int level)
    {
        using var host = new HeadlessHost(seed: 1, scenes: GameScenes.CreateCatalog(), strict: false);
        host.Runtime.Launch = new LaunchOptions { Level = level, Autopilot = true, Headless = true, AdsEnabled = false };
        GameLaunch.Prepare(host.Runtime);
        host.Scenes.Load(GameScenes.Level);
        host.StepFrames(180);
        var driver = host.Scene.FindComponent<Kerbside.Content.Autopilot.AutopilotDriver>()!;
        var windows = new List<long>();
        while (!driver.Parked && windows.Count < 120)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            int frames = 0;
            for (; frames < 30 && !driver.Parked; frames++) host.StepFrame();
            // The window the car parks in holds the park's own events (the level complete, the replay saved).
            if (!driver.Parked) windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(driver.Parked, "the autopilot did not park");
        Assert.True(windows.Count >= 5, $"a drive of {windows.Count} windows is too short to tell");
        int allowed = Math.Max(3, windows.Count / 4);
        Assert.True(windows.Count(b => b > 0) <= allowed, $"bytes allocated in each window of 30 driving frames: {string.Join(", ", windows)}");
    }
}
