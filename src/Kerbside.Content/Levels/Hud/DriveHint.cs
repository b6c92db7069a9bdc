using Kerbside.Content.Vehicle;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Levels.Hud;

/// <summary>
/// Says why the car does not move when the player asks it to: pressing the gas (or backing on the
/// brake) with the handbrake on shows "Handbrake on", and the gas in neutral shows "Neutral". The
/// hint stays a moment after the pedal is let go and goes once the cause is gone. And why the
/// handbrake does not park: pulled with the car partly in the bay, it names the wheels still
/// outside ("Front right wheel outside the bay") for as long as that holds.
/// </summary>
public sealed class DriveHint : Component
{
    public const string HandbrakeTitle = "Handbrake on";
    public const string NeutralTitle = "Neutral";
    public const string BayDetail = "All four wheels inside the lines park the car";

    private static readonly string[] WheelNames = { "front left", "front right", "rear left", "rear right" };

    /// <summary>
    /// What to say about the wheels outside the bay, from the detector's four flags (front-left,
    /// front-right, rear-left, rear-right): one wheel by name, a pair by its side or end, three by the one in.
    /// </summary>
    public static string OutsideText(IReadOnlyList<bool> inBay)
    {
        var outside = new List<int>(4);
        for (int i = 0; i < 4; i++) if (!inBay[i]) outside.Add(i);
        static string Cap(string s) => char.ToUpperInvariant(s[0]) + s[1..];
        switch (outside.Count)
        {
            case 0: return "";
            case 1: return Cap(WheelNames[outside[0]]) + " wheel outside the bay";
            case 2:
                string pair = (outside[0], outside[1]) switch
                {
                    (0, 1) => "Front wheels", (2, 3) => "Rear wheels", (0, 2) => "Left wheels", (1, 3) => "Right wheels",
                    var (a, b) => Cap(WheelNames[a]) + " and " + WheelNames[b] + " wheels",
                };
                return pair + " outside the bay";
            case 3:
                for (int i = 0; i < 4; i++) if (inBay[i]) return "Only the " + WheelNames[i] + " wheel is in the bay";
                return "";
            default: return "Not in the bay yet";
        }
    }

    /// <summary>Seconds the hint stays after the pedal is let go.</summary>
    private float holdSeconds = 1.5f;

    public SceneObject? Panel;
    public UiText? Title, Detail;
    /// <summary>The handbrake picture, shown with the handbrake hint only.</summary>
    public SceneObject? Icon;
    public HandbrakeTouchInput? Latch;

    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;
    private VehicleSettings? settings;
    private RayScript? detector;
    private double shownUntil = -1;

    /// <summary>The hint now on screen, or null.</summary>
    public string? Showing { get; private set; }

    // The lines name the keys in force; the keys change only in the garage, so once a level is enough.
    private string handbrakeDetail = "", neutralDetail = "";

    protected override void Start()
    {
        Panel?.SetActive(false);
        handbrakeDetail = $"Press {Runtime.Bindings.Describe(ControlAction.Handbrake)} or the handbrake button to release it";
        neutralDetail = $"Press {Runtime.Bindings.Describe(ControlAction.GearUp)} to select drive";
    }

    protected override void Update()
    {
        var car = CarSource?.Controller;
        string? cause = null, line = null;
        bool asking = false;
        if (car != null)
        {
            settings ??= VehicleSettings.Get(Runtime);
            bool handbrake = HandbrakeLamp.IsOn(Latch, settings, car);
            bool drivePedal = car.GasInput > 0.1f || (car.InBrakeReverse && car.BrakeInput > 0.1f);
            if (detector is not { IsAlive: true }) detector = car.GetComponent<CarFittings>()?.Detector;
            int wheelsIn = 0;
            if (detector != null) for (int i = 0; i < detector.WheelsInBay.Count; i++) if (detector.WheelsInBay[i]) wheelsIn++;
            bool parking = handbrake || detector?.HandbrakeConfirmed == true;
            if (handbrake && drivePedal) { cause = HandbrakeTitle; line = handbrakeDetail; asking = true; }
            else if (parking && wheelsIn is > 0 and < 4) { cause = OutsideText(detector!.WheelsInBay); line = BayDetail; asking = true; }
            else if (handbrake) { cause = HandbrakeTitle; line = handbrakeDetail; asking = false; }
            else if (car.Gear == 0) { cause = NeutralTitle; line = neutralDetail; asking = car.GasInput > 0.1f; }
        }
        double now = Clock.UnscaledTime;
        if (asking) shownUntil = now + holdSeconds;
        string? show = cause != null && now <= shownUntil ? cause : null;
        if (show == null) shownUntil = -1;
        if (show == Showing) return;
        Showing = show;
        Panel?.SetActive(show != null);
        if (show == null) return;
        if (Title != null) Title.Text = show;
        if (Detail != null) Detail.Text = line!;
        Icon?.SetActive(show == HandbrakeTitle);
        if (line == BayDetail) Log.Write(show);
    }
}
