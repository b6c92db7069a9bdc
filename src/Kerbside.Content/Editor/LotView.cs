using System.Numerics;
using Kerbside.Content.Levels;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Editor;

/// <summary>
/// The editor's look at the plan from above: the lot's ground (and a margin round it) fitted into
/// the view's screen rectangle, +Z up the screen and +X to the right, so headings turn clockwise
/// as they do on the lot; zoomed in <see cref="Zoom"/> times about a plan point shown in the middle.
/// </summary>
public readonly struct LotView
{
    /// <summary>Metres of plan shown beyond each edge of the ground.</summary>
    public const float Margin = 1.5f;

    /// <summary>The closest look: this many times the whole lot's fit.</summary>
    public const float MaxZoom = 8f;

    private readonly Vector2 screenCentre, planCentre;

    /// <param name="zoom">1 shows the whole ground; more looks closer (up to <see cref="MaxZoom"/>).</param>
    /// <param name="centre">The plan point in the middle of the view when zoomed in (kept over the ground); the ground's centre when null.</param>
    public LotView(UiRectangle screen, PlanRect ground, float zoom = 1f, Vector2? centre = null)
    {
        Screen = screen;
        Zoom = Math.Clamp(float.IsFinite(zoom) ? zoom : 1f, 1f, MaxZoom);
        var size = ground.Size + new Vector2(Margin * 2f);
        PixelsPerMetre = MathF.Max(1e-3f, MathF.Min(screen.Width / MathF.Max(size.X, 1f), screen.Height / MathF.Max(size.Y, 1f))) * Zoom;
        screenCentre = new Vector2(screen.X + screen.Width * 0.5f, screen.Y + screen.Height * 0.5f);
        planCentre = Zoom > 1f && centre is { } c ? Vector2.Clamp(c, ground.Min, ground.Max) : ground.Center;
    }

    public float Zoom { get; }

    /// <summary>The plan point in the middle of the view.</summary>
    public Vector2 Centre => planCentre;

    /// <summary>
    /// The view zoomed by <paramref name="factor"/> with the plan point under <paramref name="pointer"/>
    /// (screen pixels) staying under it: the centre it then has, and the zoom.
    /// </summary>
    public (float Zoom, Vector2 Centre) ZoomedAbout(Vector2 pointer, float factor, PlanRect ground)
    {
        var under = ToPlan(pointer);
        float zoom = Math.Clamp(Zoom * factor, 1f, MaxZoom);
        float ppm = PixelsPerMetre / Zoom * zoom;
        var centre = new Vector2(under.X - (pointer.X - screenCentre.X) / ppm, under.Y + (pointer.Y - screenCentre.Y) / ppm);
        return (zoom, zoom > 1f ? Vector2.Clamp(centre, ground.Min, ground.Max) : ground.Center);
    }

    public UiRectangle Screen { get; }
    public float PixelsPerMetre { get; }

    public Vector2 ToScreen(Vector2 plan) =>
        new(screenCentre.X + (plan.X - planCentre.X) * PixelsPerMetre, screenCentre.Y - (plan.Y - planCentre.Y) * PixelsPerMetre);

    public Vector2 ToPlan(Vector2 screen) =>
        new(planCentre.X + (screen.X - screenCentre.X) / PixelsPerMetre, planCentre.Y - (screen.Y - screenCentre.Y) / PixelsPerMetre);

    /// <summary>Plan points into screen points, in place of a new array.</summary>
    public void ToScreen(ReadOnlySpan<Vector2> plan, Span<Vector2> screen)
    {
        for (int i = 0; i < plan.Length; i++) screen[i] = ToScreen(plan[i]);
    }
}
