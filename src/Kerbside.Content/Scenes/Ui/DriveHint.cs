using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Scenes.Ui;

/// <summary>
/// Says why the car does not move when the player asks it to: pressing the gas (or backing on the
/// brake) with the handbrake on shows "Handbrake on", and the gas in neutral shows "Neutral". The
/// hint stays a moment after the pedal is let go and goes once the cause is gone.
/// </summary>
public sealed class DriveHint : Component
{
    public const string HandbrakeTitle = "Handbrake on";
    public const string HandbrakeDetail = "Press Space or the handbrake button to release it";
    public const string NeutralTitle = "Neutral";
    public const string NeutralDetail = "Press E to select drive";

    /// <summary>Seconds the hint stays after the pedal is let go.</summary>
    private float holdSeconds = 1.5f;

    public SceneObject? Panel;
    public UiText? Title, Detail;
    /// <summary>The handbrake picture, shown with the handbrake hint only.</summary>
    public SceneObject? Icon;
    public HandbrakeTouchInput? Latch;

    private PlayerCarFinder finder;
    private VehicleSettings? settings;
    private double shownUntil = -1;

    /// <summary>The hint now on screen, or null.</summary>
    public string? Showing { get; private set; }

    protected override void Start() => Panel?.SetActive(false);

    protected override void Update()
    {
        var car = finder.Find(this);
        string? cause = null, line = null;
        bool asking = false;
        if (car != null)
        {
            settings ??= VehicleSettings.Get(Runtime);
            bool handbrake = HandbrakeLamp.IsOn(Latch, settings, car);
            bool drivePedal = car.GasInput > 0.1f || (car.InBrakeReverse && car.BrakeInput > 0.1f);
            if (handbrake) { cause = HandbrakeTitle; line = HandbrakeDetail; asking = drivePedal; }
            else if (car.Gear == 0) { cause = NeutralTitle; line = NeutralDetail; asking = car.GasInput > 0.1f; }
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
    }
}
