/*
 * Runs the level scene headless in a temporary save folder and checks the ghost that follows the
 * autopilot's drive: the drive is made away from the frames, kept on disk, reused while it fits,
 * and chosen in the settings. Attempt loads level 1 with that ghost selected; Arrive then waits
 * for the pending drive and steps the frame on which the ghost takes it over. Other tests call
 * AutopilotGhost directly to judge the kept file and the sharing of a drive in progress. The
 * folder is the state that ties the steps of a test together.
 */
using System.Numerics;
using Kerbside.Content.Levels;
using Kerbside.Content.Replays;
using Kerbside.Content.Scenes;
using Kerbside.Content.Settings;
using Kerbside.Content.Tests.Garage;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;
using Kerbside.Game.Replays;

namespace Kerbside.Content.Tests.Replays;

/// <summary>The ghost of the way the autopilot would park: driven headless as the level starts, kept, and chosen in the settings.</summary>
public sealed class AutopilotGhostTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so no case can find a drive that another one
    /// kept.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-autopilot-ghost-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Waits for the ghost's run to be made (off the frame, at whatever pace the machine has), then takes it in.</summary>
    private static void Arrive(HeadlessHost host, GhostCar ghost)
    {
        host.StepFrames(2);
        Assert.NotNull(ghost.Fetching);
        // No frame is stepped while this blocks, so the drive has to be finished without the
        // host's help. A drive that takes longer than two minutes fails the assertion instead of
        // hanging the test.
        Assert.True(ghost.Fetching!.Wait(TimeSpan.FromMinutes(2)));
        host.StepFrame();
        Assert.NotNull(ghost.Run);
    }

    private HeadlessHost Attempt(int car)
    {
        var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        // Set before the scene loads, so the ghost finds the choice already made when the level
        // starts.
        host.Prefs.SetInt(PrefKeys.GhostOfAutopilot, 1);
        host.Runtime.Launch = new LaunchOptions { Level = 1, Car = car, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.StepFrame();
        return host;
    }

    [Fact]
    public void The_autopilots_drive_in_the_players_car_drives_the_ghost_and_is_kept_for_the_next_attempt()
    {
        const int car = 4;
        string kept = AutopilotGhost.PathOf(dir, 1, car);
        using (var host = Attempt(car))
        {
            var ghost = host.Scene.FindComponent<GhostCar>()!;
            Assert.True(ghost.OfAutopilot);
            // The player waits at the start; the autopilot's drive is made meanwhile, off the frame.
            Arrive(host, ghost);
            Assert.True(ghost.Run!.Completed);
            Assert.Equal(car, ghost.Run.Car);
            Assert.True(File.Exists(kept));
            host.Step(6f);
            var body = host.Scene.Find("Ghost")!;
            Assert.All(body.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(GhostCar.AutopilotTint, r.SharedMaterial!.Color));
            // It drives the recorded poses by the level's clock, not from when it arrived.
            Assert.True(Vector3.Distance(ghost.Sample(ghost.Elapsed).Position, body.Transform.Position) < 0.001f);
            // Guards the check above, which a ghost stuck on its first pose with a stopped clock
            // would pass as well.
            Assert.True(Vector3.Distance(ghost.Run.Poses[0].Position, body.Transform.Position) > 2f, "the ghost set off");
        }
        // A second attempt that drove and saved again would move this time on; an equal time shows
        // the kept file was left as it was.
        var written = File.GetLastWriteTimeUtc(kept);
        using (var host = Attempt(car))
        {
            var ghost = host.Scene.FindComponent<GhostCar>()!;
            Arrive(host, ghost);
            Assert.Equal(written, File.GetLastWriteTimeUtc(kept));
        }
    }

    [Theory]
    [InlineData("kept", true)]
    [InlineData("damaged", false)]
    [InlineData("another car", false)]
    [InlineData("level changed", false)]
    public void A_kept_drive_is_used_only_while_it_fits_the_level_and_car(string change, bool used)
    {
        var level = LevelLibrary.BuiltIn()[1];
        var drive = AutopilotGhost.Drive(level, 0, new Dictionary<string, int>(), new Dictionary<string, float>())!;
        Assert.True(drive.Completed);
        // The drive is made with car 0 but stored under the path for car 2, so the file name
        // agrees with the request and only the content can give it away.
        int askedCar = change == "another car" ? 2 : 0;
        string path = AutopilotGhost.PathOf(dir, 1, askedCar);
        var bytes = ReplayFile.Write(drive);
        // XOR with a non-zero value is sure to change the byte, so the file keeps its length but
        // not its content.
        if (change == "damaged") bytes[bytes.Length / 2] ^= 0x5a;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        var asked = change == "level changed" ? level with { Spot = level.Spot with { At = level.Spot.At + new Vector2(0.5f, 0) } } : level;
        Assert.Equal(used, AutopilotGhost.Kept(dir, asked, askedCar) != null);
    }

    [Fact]
    public async Task A_level_started_again_while_its_drive_is_being_made_waits_for_that_drive()
    {
        var level = LevelLibrary.BuiltIn()[2];
        var none = new Dictionary<string, int>();
        var noFloats = new Dictionary<string, float>();
        var log = new Kerbside.Engine.Diagnostics.Log();
        var first = AutopilotGhost.For(dir, level, 0, none, noFloats, log);
        // The second call comes while the first drive is still wanted and must return the very
        // same task, so one drive serves both callers.
        Assert.Same(first, AutopilotGhost.For(dir, level, 0, none, noFloats, log));
        Assert.NotNull(await first.WaitAsync(TimeSpan.FromMinutes(2)));
        Assert.True(File.Exists(AutopilotGhost.PathOf(dir, 2, 0)));
    }

    [Fact]
    public void The_settings_row_goes_best_run_autopilots_way_off_and_G_brings_back_the_one_chosen()
    {
        using (var garage = Kerbside.Content.Tests.Garage.Garage.StartReturning())
        {
            var row = garage.Scene.FindComponent<GhostSetting>()!;
            Assert.Equal(GhostSetting.BestRun, row.Value);
            row.StepBy(1);
            Assert.Equal((1, 1), (garage.Prefs.GetInt(PrefKeys.GhostOn, 1), garage.Prefs.GetInt(PrefKeys.GhostOfAutopilot)));
            Assert.True(row.Values[1].ActiveSelf && row.Values[1].Name == "GhostValue2");
            row.StepBy(1);
            // Off clears only GhostOn; the autopilot choice stays at 1, which is what lets G bring
            // back the right ghost below.
            Assert.Equal((0, 1), (garage.Prefs.GetInt(PrefKeys.GhostOn, 1), garage.Prefs.GetInt(PrefKeys.GhostOfAutopilot)));
            // The row wraps both ways: a third step forward leads from off to the best run, and
            // one step back leads to off again.
            row.StepBy(1);
            Assert.Equal(GhostSetting.BestRun, row.Value);
            row.StepBy(-1);
            Assert.Equal(GhostSetting.Off, row.Value);
            Assert.True(row.Values[2].ActiveSelf && !row.Values[0].ActiveSelf);
        }

        // Off with the autopilot's way chosen: G in a level shows that ghost again.
        using var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt(PrefKeys.GhostOn, 0);
        host.Prefs.SetInt(PrefKeys.GhostOfAutopilot, 1);
        host.Runtime.Launch = new LaunchOptions { Level = 1, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.StepFrames(3);
        var ghost = host.Scene.FindComponent<GhostCar>()!;
        Assert.False(ghost.Waiting); // hidden: nothing is driven for it
        host.Press(Key.G);
        Assert.True(ghost.OfAutopilot && ghost.Shown);
        Arrive(host, ghost);
    }
}
