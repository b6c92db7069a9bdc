using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Cars;
using Kerbside.Content.Planning;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Levels.Hud;

/// <summary>
/// The path hint: once a level has failed twice since it was last won (the count is kept in the
/// save), "Show me" draws on the ground the way the planner would take the driven car from the
/// spawn into the bay: forward legs green, reverse legs orange, chevrons pointing the way of travel
/// and a white bar where the car stops to change direction and where it ends in the bay. It only
/// draws; the player still drives. The plan is made once, when the hint is first asked for, on a
/// worker thread (no frame waits for it; the button says "Finding the way…" meanwhile), then the
/// drawing is switched on and off.
/// "Show me the way" on the failed panel retries the level with the hint already on.
/// </summary>
public sealed class PathHint : Component
{
    /// <summary>Failures of a level after which the hint is offered.</summary>
    public const int FailuresBeforeHint = 2;

    /// <summary>What the hint's row adds to the failed panel's height (reference units).</summary>
    public const float FailedPanelGrowth = 100f;

    private const float StripWidth = 0.24f, Thickness = 0.01f, AboveGround = 0.035f, StripStep = 0.4f, ChevronEvery = 2.5f;

    public SceneObject? LevelFailedUI;
    public UiButton? HudButton;
    public UiText? HudButtonText;
    public UiButton? FailedButton;
    public GameManager? Game;
    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;
    /// <summary>The level being played, handed over by the scene's wiring.</summary>
    public LevelLayout? Layout;

    private int level;
    private float panelHeight = float.NaN; // the failed panel's own, without the hint's row
    private bool failureCounted, wanted, noPath;
    private SceneObject? root;
    private readonly List<Vector3> drawn = new();

    /// <summary>The level's failures since it was last won, as the save has them.</summary>
    public int Failures { get; private set; }

    /// <summary>True once the hint may be asked for.</summary>
    public bool Offered => Failures >= FailuresBeforeHint && !noPath;

    /// <summary>True while the path is drawn.</summary>
    public bool IsShowing => root is { ActiveSelf: true };

    /// <summary>The plan drawn (null until the hint was first asked for and its plan is done).</summary>
    public PlanResult? Plan { get; private set; }

    /// <summary>The plan under way on a worker thread, if one is.</summary>
    public BackgroundPlan? Planning { get; private set; }

    /// <summary>Wall time the hint gives the planner, milliseconds.</summary>
    public const int PlanBudgetMs = 2 * ParkingPlanner.DefaultBudgetMs;

    /// <summary>The drawn centre line in world space, spawn end first, bay end last (empty until drawn).</summary>
    public IReadOnlyList<Vector3> DrawnLine => drawn;

    protected override void Start()
    {
        level = LevelNumber.Nearest(Prefs.GetInt(PrefKeys.LevelSelected));
        Failures = LevelRecords.Failures(Prefs, level);
        if (HudButton != null) HudButton.Clicked += Toggle;
        if (FailedButton != null) FailedButton.Clicked += RetryWithHint;
        RefreshButtons();
        if (PathHintSession.Get(Runtime).TakeRequest(level)) wanted = true;
    }

    protected override void OnRemove()
    {
        root?.Remove();
        Planning?.Dispose();
    }

    protected override void LateUpdate()
    {
        if (!failureCounted && LevelFailedUI is { ActiveSelf: true })
        {
            // One failure per attempt, counted as its panel opens.
            failureCounted = true;
            Failures = LevelRecords.RecordFailure(Prefs, level);
            RefreshButtons();
        }
        if (wanted && root == null && Plan == null) TryDraw();
    }

    /// <summary>Draws the plan once the worker has it.</summary>
    protected override void Update()
    {
        if (Planning is not { IsDone: true } done) return;
        Planning = null;
        var layout = Layout;
        Plan = done.Result!;
        Log.Write(Plan.Found
            ? $"Path hint: {Plan}: " + string.Join(", ", Plan.Path!.Legs.Select(l => $"{(l.Reverse ? "back" : "forward")} {l.Length:0.0} m"))
            : $"Path hint: {Plan}");
        if (!Plan.Found || layout == null)
        {
            // No way found for this car: nothing to draw, and no button that does nothing.
            wanted = false;
            noPath = true;
            RefreshButtons();
            return;
        }
        Build(layout, Plan.Path!);
        if (!wanted) root!.SetActive(false);
        RefreshButtons();
    }

    /// <summary>Shows the path (planning it the first time) or hides it again.</summary>
    public void Toggle()
    {
        if (!Offered) return;
        if (IsShowing)
        {
            root!.SetActive(false);
            wanted = false;
        }
        else
        {
            wanted = true;
            if (root != null) root.SetActive(true);
            else if (Planning == null) TryDraw();
        }
        RefreshButtons();
    }

    /// <summary>The failed panel's button: the level again, with the path drawn from the start.</summary>
    public void RetryWithHint()
    {
        if (!Offered) return;
        PathHintSession.Get(Runtime).Request(level);
        if (Game != null) Game.RetryButton();
        else Runtime.Scenes.Load(Runtime.Scenes.ActiveBuildIndex);
    }

    private void RefreshButtons()
    {
        HudButton?.Object.SetActive(Offered);
        FailedButton?.Object.SetActive(Offered);
        // The failed panel grows by the button's row while it is offered, keeping the buttons below clear of it.
        if (FailedButton?.Object.Parent?.GetComponent<UiRect>() is { } panel)
        {
            if (float.IsNaN(panelHeight)) panelHeight = panel.SizeDelta.Y;
            panel.SizeDelta = new Vector2(panel.SizeDelta.X, Offered ? panelHeight + FailedPanelGrowth : panelHeight);
        }
        if (HudButtonText != null) HudButtonText.Text = IsShowing ? "Hide path" : Planning != null ? "Finding the way…" : "Show me";
    }

    private void TryDraw()
    {
        var layout = Layout;
        var car = CarSource?.Controller;
        if (layout?.Definition == null || car == null) return; // the car is made in the scene's first frame; tried again next frame
        if (Planning != null) return;
        var shape = DrivenCarShape.Of(car, out _);
        var definition = layout.Definition;
        Planning = BackgroundPlan.Start(cancel => ParkingPlanner.PlanLevel(definition, shape, PlanBudgetMs, ParkingPlanner.Roomy, cancel));
        RefreshButtons();
    }

    private void Build(LevelLayout layout, PlannedPath path)
    {
        root = Scene.CreateObject("PathHintLine");
        var forward = new Material("HintForward", new Color(0.35f, 0.95f, 0.4f), MaterialKind.Unlit);
        var reverse = new Material("HintReverse", new Color(1f, 0.55f, 0.12f), MaterialKind.Unlit);
        var marks = new Material("HintMark", new Color(1f, 1f, 1f), MaterialKind.Unlit);
        int n = 0, l = 0;
        // Each leg a hair above the one before, so a leg that runs back over another shows on top.
        Vector3 World(Pose p) => layout.ToWorld(path.CentreAt(p)) + Vector3.UnitY * (AboveGround + 0.004f * l);
        for (; l < path.Legs.Count; l++)
        {
            var leg = path.Legs[l];
            var colour = leg.Reverse ? reverse : forward;
            // The centre line, in pieces of about StripStep along the leg.
            var points = new List<Vector3> { World(leg.Points[0].Pose) };
            double last = 0;
            for (int i = 1; i < leg.Points.Count; i++)
                if (leg.Points[i].Along - last >= StripStep - 1e-6 || i == leg.Points.Count - 1)
                {
                    points.Add(World(leg.Points[i].Pose));
                    last = leg.Points[i].Along;
                }
            for (int i = 1; i < points.Count; i++)
                Place(Parts.Box(root, $"HintStrip{n++}", colour, Vector3.Zero, Vector3.One, castShadows: false), points[i - 1], points[i], StripWidth);
            drawn.AddRange(l == 0 ? points : points.Skip(1));

            // Chevrons pointing the way the car moves along this leg.
            double run = ChevronEvery * 0.5;
            for (int i = 1; i < leg.Points.Count; i++)
            {
                if (leg.Points[i].Along < run) continue;
                run += ChevronEvery;
                if (leg.Length - leg.Points[i].Along < 0.6) break;
                var at = World(leg.Points[i].Pose);
                var dir = at - World(leg.Points[i - 1].Pose);
                if (dir.LengthSquared() < 1e-8f) continue;
                Chevron(root, $"HintChevron{n++}", colour, at, Vector3.Normalize(dir));
            }

            // A bar across the path where the car stops: each change of direction, and the bay.
            var end = leg.Points[^1].Pose;
            var across = new Vector3(-(float)end.SinPhi, 0f, (float)end.CosPhi);
            var acrossWorld = layout.ToWorld(new Vector2(across.X, across.Z)) - layout.ToWorld(Vector2.Zero);
            var mid = World(end);
            float half = (float)path.Car.Width * 0.5f;
            Place(Parts.Box(root, $"HintStop{l}", marks, Vector3.Zero, Vector3.One, castShadows: false),
                mid - acrossWorld * half, mid + acrossWorld * half, StripWidth * 1.4f);
        }
    }

    private static void Chevron(SceneObject parent, string name, Material colour, Vector3 at, Vector3 dir)
    {
        var side = new Vector3(-dir.Z, 0f, dir.X);
        const float arm = 0.7f;
        var tip = at + dir * 0.15f;
        Place(Parts.Box(parent, name + "L", colour, Vector3.Zero, Vector3.One, castShadows: false), tip - dir * arm * 0.7f + side * arm * 0.7f, tip, StripWidth);
        Place(Parts.Box(parent, name + "R", colour, Vector3.Zero, Vector3.One, castShadows: false), tip - dir * arm * 0.7f - side * arm * 0.7f, tip, StripWidth);
    }

    private static void Place(SceneObject segment, Vector3 from, Vector3 to, float width)
    {
        var d = to - from;
        segment.Transform.SetPositionAndRotation((from + to) * 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z)));
        segment.Transform.LocalScale = new Vector3(width, Thickness, d.Length() + 0.02f);
    }
}

/// <summary>What outlives a level scene for the path hint: a retry asked for with the hint on.</summary>
public sealed class PathHintSession : Component
{
    public const string ObjectName = "PathHintSession";

    private int requested;

    public static PathHintSession Get(GameRuntime runtime)
    {
        var found = runtime.Scene.FindComponent<PathHintSession>();
        if (found != null) return found;
        var obj = runtime.Scene.CreateObject(ObjectName);
        obj.KeepAcrossLoads = true;
        return obj.AddComponent<PathHintSession>();
    }

    /// <summary>The next level scene of <paramref name="level"/> starts with the hint drawn.</summary>
    public void Request(int level) => requested = level;

    /// <summary>True (once) when the hint was asked for this level.</summary>
    public bool TakeRequest(int level)
    {
        bool asked = requested == level;
        requested = 0;
        return asked;
    }
}
