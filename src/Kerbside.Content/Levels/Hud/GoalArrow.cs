using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Packages.CameraRig;

namespace Kerbside.Content.Levels.Hud;

/// <summary>
/// An arrow at the edge of the screen pointing the way to the bay whenever the bay is out of view
/// (behind the camera, or off the sides), in any camera. The arrow's picture is turned in 5° steps,
/// made once, since the interface draws rectangles upright.
/// </summary>
public sealed class GoalArrow : Component
{
    private const int Step = 5;
    private static readonly Sprite[] Turned = MakeTurned();

    /// <summary>The camera brain whose live view's goal (the bay) is pointed to.</summary>
    public CameraBrain? Brain;
    /// <summary>The arrow: anchored by this component at the edge point, its image turned to the bay.</summary>
    public UiRect? Arrow;
    public UiImage? Image;
    /// <summary>The band of the screen the arrow moves in (clear of the title, countdown and the corner controls).</summary>
    private ViewportArea edge = new(0.07f, 0.36f, 0.93f, 0.84f);
    /// <summary>How far inside the view's edges the bay's middle still counts as in view.</summary>
    private float inset = 0.02f;

    /// <summary>True while the arrow shows.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Where the arrow points, degrees clockwise from straight up the screen.</summary>
    public float Angle { get; private set; }

    protected override void Start() => Show(false);

    protected override void LateUpdate()
    {
        var view = Brain?.Live;
        var camera = Brain?.GetComponent<Camera>();
        if (view == null || camera == null || !view.HasGoal || Arrow == null) { Show(false); return; }
        var corners = view.GoalCorners;
        var goal = (corners[0] + corners[1] + corners[2] + corners[3]) * 0.25f;
        var t = Brain!.Transform;
        float aspect = Runtime.Screen.Width / (float)Math.Max(1, Runtime.Screen.Height);
        bool inFront = ViewProjection.TryProject(goal, t.Position, t.Rotation, camera.FieldOfView, aspect, out var p);
        if (inFront && p.X >= inset && p.X <= 1f - inset && p.Y >= inset && p.Y <= 1f - inset) { Show(false); return; }

        var d = ViewProjection.DirectionTo(goal, t.Position, t.Rotation, camera.FieldOfView, aspect);
        if (!inFront)
        {
            // Behind the camera: point down and out to the side to turn to, so the arrow sits in
            // a lower corner of its band rather than on the car in the middle of the picture.
            float side = d.X < 0f ? -1f : 1f;
            if (d.LengthSquared() > 1e-8f) d = Vector2.Normalize(d);
            d = new Vector2(side * MathF.Max(MathF.Abs(d.X), 0.7f), MathF.Min(d.Y, -0.7f));
        }
        d = Vector2.Normalize(d);
        var edgePoint = OnEdge(d, edge.OrWhole());
        Arrow.AnchorMin = Arrow.AnchorMax = edgePoint;
        Arrow.AnchoredPosition = Vector2.Zero;
        // Screen units are not square: turn the direction into pixels before taking its angle.
        float angle = MathF.Atan2(d.X * aspect, d.Y) * 180f / MathF.PI;
        Angle = angle;
        int index = (int)MathF.Round(angle / Step) % Turned.Length;
        if (index < 0) index += Turned.Length;
        if (Image != null) Image.Sprite = Turned[index];
        Show(true);
    }

    /// <summary>Where the line from the middle of the view along <paramref name="d"/> leaves <paramref name="band"/>.</summary>
    internal static Vector2 OnEdge(Vector2 d, ViewportArea band)
    {
        var c = band.Centre;
        float sx = d.X > 0f ? (band.Right - c.X) / d.X : d.X < 0f ? (band.Left - c.X) / d.X : float.PositiveInfinity;
        float sy = d.Y > 0f ? (band.Top - c.Y) / d.Y : d.Y < 0f ? (band.Bottom - c.Y) / d.Y : float.PositiveInfinity;
        return c + d * MathF.Min(sx, sy);
    }

    private void Show(bool on)
    {
        if (on == IsShowing && Arrow != null && Arrow.Object.ActiveSelf == on) return;
        IsShowing = on;
        Arrow?.Object.SetActive(on);
    }

    private static Sprite[] MakeTurned()
    {
        var sprites = new Sprite[360 / Step];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = Sprite.Icon($"GoalArrow{i * Step}", "arrow-up", i * Step);
        return sprites;
    }
}
