using System.Numerics;
using Kerbside.Content.Levels;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Editor;

/// <summary>
/// The editor's look at the plan from above: the lot's ground (and a margin round it) fitted into
/// the view's screen rectangle, +Z up the screen and +X to the right, so headings turn clockwise
/// as they do on the lot.
/// </summary>
public readonly struct LotView
{
    /// <summary>Metres of plan shown beyond each edge of the ground.</summary>
    public const float Margin = 1.5f;

    private readonly Vector2 screenCentre, planCentre;

    public LotView(UiRectangle screen, PlanRect ground)
    {
        Screen = screen;
        var size = ground.Size + new Vector2(Margin * 2f);
        PixelsPerMetre = MathF.Max(1e-3f, MathF.Min(screen.Width / MathF.Max(size.X, 1f), screen.Height / MathF.Max(size.Y, 1f)));
        screenCentre = new Vector2(screen.X + screen.Width * 0.5f, screen.Y + screen.Height * 0.5f);
        planCentre = ground.Center;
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
