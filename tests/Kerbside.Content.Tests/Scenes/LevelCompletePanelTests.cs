/*
 * Drives level 1 to a win with the autopilot and checks the panel that follows: its score, saved
 * records, keyboard focus, hiding and reopening, and arrow-key reach in the compact layout.
 * ParkLevelOne builds a headless host on the test's own save folder, applies optional changes,
 * loads the level and steps until the panel shows. Each test then reads the interface by object
 * name and compares it with preferences or the car. Changes must go in through the callback,
 * because it runs before the level loads.
 */
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The complete panel's parking score and the level's records, as a finished run leaves them.</summary>
public class LevelCompletePanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so runs never share this
    /// folder. Within one test it lasts, which lets a second host start from what the first one
    /// saved.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-complete-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The caller owns the returned host and must dispose it before Dispose deletes the folder; the
    /// using declarations in the tests keep that order.
    /// </summary>
    private HeadlessHost ParkLevelOne(Action<HeadlessHost>? before = null)
    {
        var host = new HeadlessHost(saveDir: dir, scenes: GameScenes.CreateCatalog());
        before?.Invoke(host);
        host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        Assert.True(host.StepUntil(() => host.Ui.IsShown("LevelCompleteUI"), 60), "the autopilot parks level 1");
        host.StepFrames(2);
        return host;
    }

    [Fact]
    public void The_panel_shows_the_parking_score_keeps_the_records_and_says_when_one_is_beaten()
    {
        int score;
        using (var host = ParkLevelOne())
        {
            string text = host.Ui.TextOf("ParkingScoreText")!;
            Assert.Matches(@"^Parking \d{1,3}%$", text);
            // "Parking " takes eight characters and the percent sign one, so "Parking 87%" is cut
            // to "87".
            score = int.Parse(text[8..^1]);
            Assert.False(string.IsNullOrEmpty(host.Ui.TextOf("ParkingScoreLine")));
            Assert.False(host.Ui.IsShown("NewRecordBadge"), "a first completion sets the records but beats none");
            var record = LevelRecords.Read(host.Prefs, 1);
            Assert.Equal(score, record.BestParkingScore);
            Assert.InRange(record.BestStars, 1, 3);
        }

        // Next launch, with a poorer record on the level: the same park beats it.
        using (var host = ParkLevelOne(h =>
               {
                   // These overwrite what the first host left in the same folder. One star, one
                   // second and a score of 0 are low enough for the repeated park to beat.
                   h.Prefs.SetInt(PrefKeys.BestStars(1), 1);
                   h.Prefs.SetInt(PrefKeys.BestSecondsLeft(1), 1);
                   h.Prefs.SetInt(PrefKeys.BestParkingScore(1), 0);
               }))
        {
            Assert.True(host.Ui.IsShown("NewRecordBadge"));
            Assert.Equal("New record!", host.Ui.TextOf("NewRecordText"));
            // A value above the planted 1 shows that the record was replaced as well as announced.
            Assert.True(LevelRecords.Read(host.Prefs, 1).BestSecondsLeft > 1);
        }
    }

    [Fact]
    public void The_panel_opens_on_next_level_and_the_menu_keys_leave_the_car_as_it_was()
    {
        using var host = ParkLevelOne();
        var next = host.Scene.Find("NextLevelButton")!.GetComponent<Kerbside.Engine.UI.UiButton>();
        Assert.Same(next, host.Runtime.UiEvents.Navigation.Selected);
        // The player's keys from here on, as the desktop fills them each frame.
        host.Scene.Find("Autopilot")!.SetActive(false);
        var settings = VehicleSettings.Get(host.Runtime);
        settings.ScriptedDriver = false;
        var car = host.Scene.FindWithTag("PlayerController")!.GetComponent<CarController>()!;
        var view = host.Scene.FindComponent<Kerbside.Packages.CameraRig.CameraBrain>()!.Live!;
        bool lookingBack = view.IsLookingBack;
        // Taken before the keys are sent, so that selector, brake-reverse state and gear can be
        // compared together in one assertion afterwards.
        var gear = (car.Selector, car.InBrakeReverse, car.Gear);
        // Three key sets are held for 40 frames each, 120 in all, and refilled before every frame.
        // That gives a gear change, a look back or a creeping car time to show up.
        foreach (var key in new[] { new VehicleKeys { Down = true }, new VehicleKeys { Up = true }, new VehicleKeys { Down = true, QPressed = true } })
            for (int frame = 0; frame < 40; frame++)
            {
                settings.Input.Fill(key);
                host.StepFrame();
            }
        Assert.Equal(gear, (car.Selector, car.InBrakeReverse, car.Gear));
        Assert.InRange(car.ForwardSpeed, -0.05f, 0.05f);
        Assert.Equal(lookingBack, view.IsLookingBack);
        Assert.True(host.Runtime.UiEvents.Navigation.Submit(), "one Enter presses Next level");
        host.StepFrames(3);
        Assert.Equal(2, host.Prefs.GetInt("LevelSelected"));
    }

    [Fact]
    public void The_panel_can_be_put_aside_to_look_at_the_parked_car_and_brought_back_as_it_was()
    {
        using var host = ParkLevelOne();
        // Read once the panel is up, so a second payout for the same park would show as a
        // difference at the end.
        int money = host.Prefs.GetInt(PrefKeys.MoneyAmount);
        string score = host.Ui.TextOf("ParkingScoreText")!;
        Assert.True(host.Ui.Click("CompleteHideButton"));
        host.StepFrames(2);
        Assert.False(host.Ui.IsShown("LevelCompleteUI"));
        Assert.True(host.Ui.IsShown("ControlsCanvas"));
        Assert.True(host.Ui.IsShown("ShowResultButton"));
        host.Step(2f); // still in the bay: nothing is paid again
        Assert.True(host.Ui.Click("ShowResultButton"));
        host.StepFrames(2);
        Assert.True(host.Ui.IsShown("LevelCompleteUI"));
        Assert.False(host.Ui.IsShown("ShowResultButton"));
        Assert.Equal(score, host.Ui.TextOf("ParkingScoreText"));
        Assert.Equal(money, host.Prefs.GetInt(PrefKeys.MoneyAmount));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    public void At_200_percent_the_lower_layout_opens_on_next_level_and_the_arrows_reach_every_button(int width, int height)
    {
        using var host = ParkLevelOne(h =>
        {
            h.Runtime.Screen.SetSize(width, height);
            h.Runtime.Screen.SetUiScale(2f);
        });
        Assert.True(host.Scene.FindComponent<Kerbside.Content.Menus.CompactLayout>()!.IsCompact);
        var nav = host.Runtime.UiEvents.Navigation;
        var next = host.Scene.Find("NextLevelButton")!.GetComponent<UiButton>()!;
        Assert.Same(next, nav.Selected);

        // Every button the panel shows, walked to by the arrows from where the keys start.
        var panel = host.Scene.Find("CompletePanel")!;
        var shown = panel.GetComponentsInChildren<UiButton>().Where(nav.IsReachable).Select(b => b.Object.Name).ToHashSet();
        var reached = new HashSet<string> { next.Object.Name };
        // A breadth-first walk: a button joins the queue when its name first enters the reached
        // set. Add returns false for a name already there, so loops between neighbours cannot keep
        // the walk going.
        var todo = new Queue<UiButton>(new[] { next });
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                // Move changes the selection, so the starting button is selected again before each
                // direction; otherwise the second arrow would be tried from the first arrow's
                // neighbour.
                nav.Select(from);
                nav.Move(dx, dy);
                if (nav.Selected is UiButton to && reached.Add(to.Object.Name)) todo.Enqueue(to);
            }
        }
        // Keeps the comparison below from passing on a panel that lacks this button.
        Assert.Contains("DoubleUpButton", shown);
        // Sets have no order, so both are sorted. The test fails if a shown button cannot be
        // reached, and also if the arrows land on one outside the shown set.
        Assert.Equal(shown.Order(), reached.Order());
    }
}
