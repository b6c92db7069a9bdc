/*
 * Paints one UI image per call as raylib primitives, scaled to a target rectangle and tinted. Draw
 * settles the rectangle and the fill, then hands over to Shape, or to RadialFill for a partial
 * radial fill; Shape passes named symbols on to Icon, which shares Arrow, Star and Gear. Two
 * things outlive a call: a scratch point buffer and the textures uploaded for picture sprites.
 * Those textures are aged by frame count, so EndFrame has to run once per frame, after that
 * frame's drawing, and Dispose while the window's GL context still exists.
 */
using System.Numerics;
using Kerbside.Engine.UI;
using Raylib_cs;

namespace Kerbside.Desktop.Interface;

/// <summary>
/// Draws the engine's procedural sprites (shapes, gradients and the named icons) in a screen
/// rectangle, with the image's fill amount applied. Nothing here allocates.
/// </summary>
internal sealed class SpritePainter : IDisposable
{
    /// <summary>
    /// Borrowed, not owned: Dispose leaves it alone, so whoever created it must keep it alive as
    /// long as this painter draws. Only the fallback for an unknown icon name uses it.
    /// </summary>
    private readonly FontLibrary fonts;
    /// <summary>
    /// Scratch points for Star, kept as a field so that a star allocates nothing. Star overwrites
    /// the first ten on each call, so nothing may rely on them between calls, and two threads
    /// cannot draw with the same painter.
    /// </summary>
    private readonly Vector2[] poly = new Vector2[16];
    private readonly PictureTextures pictures = new();

    public SpritePainter(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>Ends a frame (frees pictures no longer drawn).</summary>
    public void EndFrame() => pictures.EndFrame();

    /// <summary>A new scene is on screen (its pictures stay, the last one's go soon).</summary>
    public void SceneChanged() => pictures.SceneChanged();

    public void Dispose() => pictures.Dispose();

    /// <summary>Draws <paramref name="sprite"/> (null: a plain rectangle) filling <paramref name="r"/>.</summary>
    public void Draw(Sprite? sprite, Rectangle r, Color color, float fill, ImageFill method, bool preserveAspect)
    {
        // Past this line the colour is at least partly visible, the rectangle has a positive area
        // and fill is above zero, so the code below needs no checks for empty or negative sizes.
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0 || fill <= 0f) return;
        if (preserveAspect && sprite != null)
        {
            // The sprite gets the largest centred square that fits: a 200 by 100 rectangle at x 0
            // becomes 100 by 100 at x 50. A null sprite is a plain rectangle with no proportions
            // to keep, so it still fills the whole area.
            float side = MathF.Min(r.Width, r.Height);
            r = new Rectangle(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side, side);
        }
        // A fill of 1 or more counts as complete and takes the unclipped path at the end, whatever
        // the method.
        bool clipped = fill < 1f;
        if (clipped && method != ImageFill.Radial)
        {
            // Horizontal keeps the left part; the other branch keeps the bottom part, so it fills
            // upwards. With y 20, height 100 and fill 0.25, the visible band starts at 95 and is
            // 25 high.
            var clip = method == ImageFill.Horizontal
                ? new Rectangle(r.X, r.Y, r.Width * fill, r.Height)
                : new Rectangle(r.X, r.Y + r.Height * (1 - fill), r.Width, r.Height * fill);
            // The shape is still drawn at its full rectangle and the scissor only hides the rest,
            // so a growing fill reveals the sprite instead of stretching it. raylib holds one
            // scissor rectangle, not a stack, so Shape must not open a scissor of its own between
            // these two calls.
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            Shape(sprite, r, color);
            Raylib.EndScissorMode();
            return;
        }
        if (clipped)
        {
            RadialFill(sprite, r, color, fill);
            return;
        }
        Shape(sprite, r, color);
    }

    private void RadialFill(Sprite? sprite, Rectangle r, Color color, float fill)
    {
        // A partial radial fill sweeps around this centre. Rings and circles keep their outline;
        // for the other shapes the sweep is a plain coloured sector cut to the rectangle, without
        // the sprite's own shape or picture.
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Minus 90 is twelve o'clock, so the sweep starts at the top and runs clockwise. A fill of
        // 0.25 ends at 0, which is three o'clock.
        float start = -90f, end = -90f + 360f * fill; // raylib's angles run clockwise from +x on screen
        if (sprite?.Shape == SpriteShape.Ring)
        {
            // Thickness is a fraction of the outer radius: 0.25 on a radius of 40 leaves an inner
            // radius of 30. The floor of 0.02 keeps a thin ring visible. Shape computes its ring
            // the same way, so the band does not jump when the fill reaches 1; change both
            // together.
            float outer = MathF.Min(r.Width, r.Height) / 2, inner = outer * (1 - Math.Max(0.02f, sprite.Thickness));
            Raylib.DrawRing(c, inner, outer, start, end, 64, color);
            return;
        }
        if (sprite?.Shape == SpriteShape.Circle)
        {
            Raylib.DrawCircleSector(c, MathF.Min(r.Width, r.Height) / 2, start, end, 64, color);
            return;
        }
        // The radius is half the rectangle's diagonal, so the sector reaches into the corners: 60
        // by 80 gives 50. Without the scissor it would bulge out past the sides.
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        Raylib.DrawCircleSector(c, MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2, start, end, 64, color);
        Raylib.EndScissorMode();
    }

    private void Shape(Sprite? sprite, Rectangle r, Color color)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float half = MathF.Min(r.Width, r.Height) / 2;
        // A null sprite is treated as Solid, the one case that never reads the sprite, which is
        // why the others can use it without a null check. There is no default case, so a shape
        // that matches none of them draws nothing.
        switch (sprite?.Shape ?? SpriteShape.Solid)
        {
            case SpriteShape.Solid:
                Raylib.DrawRectangleRec(r, color);
                break;
            case SpriteShape.RoundedRectangle:
                // raylib's roundness is a fraction of half the shorter side, hence the doubling:
                // CornerRadius is a fraction of the whole shorter side. On a 100 by 40 rectangle,
                // 0.1 becomes roundness 0.2 and a corner of 4 pixels; 0.5 and above give fully
                // round ends.
                if (sprite!.CornerRadius <= 0f) Raylib.DrawRectangleRec(r, color);
                else Raylib.DrawRectangleRounded(r, Math.Clamp(sprite.CornerRadius * 2f, 0f, 1f), 12, color);
                break;
            case SpriteShape.Circle:
                Raylib.DrawEllipse((int)c.X, (int)c.Y, r.Width / 2, r.Height / 2, color);
                break;
            case SpriteShape.Ring:
                Raylib.DrawRing(c, half * (1 - Math.Max(0.02f, sprite!.Thickness)), half, 0, 360, 64, color);
                break;
            case SpriteShape.Triangle:
            {
                float rot = sprite!.Rotation;
                // Triangles in this class are passed in both windings (the roof of "home" one way,
                // the lens of "video" the other). raylib's own DrawTriangle wants
                // counter-clockwise corners, so swapping it in here would make some of them
                // vanish.
                UiDraw.Triangle(UiDraw.Polar(c, half, rot), UiDraw.Polar(c, half, rot + 120), UiDraw.Polar(c, half, rot + 240), color);
                break;
            }
            case SpriteShape.Arrow:
                Arrow(c, half, sprite!.Rotation, color);
                break;
            case SpriteShape.Gradient:
            {
                var from = Tinted(sprite!.GradientFrom, color);
                var to = Tinted(sprite.GradientTo, color);
                if (sprite.Vertical) Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), from, to);
                else Raylib.DrawRectangleGradientH((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), from, to);
                break;
            }
            case SpriteShape.Icon:
                Icon(sprite!.Glyph, c, half, sprite.Rotation, color);
                break;
            // The guard lets a picture sprite that has no image yet fall out of the switch and
            // draw nothing.
            case SpriteShape.Picture when sprite!.Image is { } image:
            {
                // Get also stamps the texture as used in this frame, which is what keeps it from
                // being freed. Ask for it on each draw and do not hold on to the result, since
                // EndFrame may unload it later.
                var texture = pictures.Get(image);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, image.Width, image.Height), r, Vector2.Zero, 0f, color);
                break;
            }
        }
    }

    /// <summary>
    /// Multiplies channel by channel, with 255 leaving the other value as it is: 128 times 128
    /// gives 64. Alpha is included, so a gradient fades along with the image's colour. The product
    /// is computed as an int and divided before the cast, so it cannot overflow the byte.
    /// </summary>
    private static Color Tinted(Kerbside.Engine.Mathematics.Color g, Color tint) => new(
        (byte)(Kerbside.Engine.Mathematics.Color.ToByte(g.R) * tint.R / 255),
        (byte)(Kerbside.Engine.Mathematics.Color.ToByte(g.G) * tint.G / 255),
        (byte)(Kerbside.Engine.Mathematics.Color.ToByte(g.B) * tint.B / 255),
        (byte)(Kerbside.Engine.Mathematics.Color.ToByte(g.A) * tint.A / 255));

    /// <summary>
    /// The neck lies just past the centre towards the tip, and the shaft ends where the head
    /// begins, so the two join without a gap. With half at 20, the neck is 1 pixel past the centre,
    /// the head is 19 long and 24 wide, and the shaft's stroke is 6.4.
    /// </summary>
    private static void Arrow(Vector2 c, float half, float rot, Color color)
    {
        var tip = UiDraw.Polar(c, half, rot);
        var tail = UiDraw.Polar(c, half, rot + 180);
        var neck = UiDraw.Polar(c, half * 0.05f, rot);
        UiDraw.Stroke(tail, neck, half * 0.32f, color);
        UiDraw.Triangle(tip, UiDraw.Polar(neck, half * 0.6f, rot - 90), UiDraw.Polar(neck, half * 0.6f, rot + 90), color);
    }

    private void Star(Vector2 c, float half, Color color, bool filled)
    {
        // Ten points 36 degrees apart alternate between the outer radius and 0.42 of it, giving
        // five spikes and five notches.
        for (int i = 0; i < 10; i++) poly[i] = UiDraw.Polar(c, i % 2 == 0 ? half : half * 0.42f, i * 36f);
        if (filled)
        {
            // The fan starts from the centre because the outline is concave: a fan from one of the
            // spikes would paint over notches. The modulo joins the last point to the first.
            for (int i = 0; i < 10; i++) UiDraw.Triangle(c, poly[i], poly[(i + 1) % 10], color);
        }
        else
        {
            for (int i = 0; i < 10; i++) Raylib.DrawLineEx(poly[i], poly[(i + 1) % 10], MathF.Max(1.5f, half * 0.1f), color);
        }
    }

    private void Gear(Vector2 c, float half, Color color)
    {
        for (int i = 0; i < 8; i++)
        {
            var a = UiDraw.Polar(c, half * 0.55f, i * 45f);
            var b = UiDraw.Polar(c, half, i * 45f);
            Raylib.DrawLineEx(a, b, half * 0.3f, color);
        }
        // The ring covers the inner ends of the teeth, which start at 0.55, while its hole of 0.3
        // stays open because no tooth reaches that far in.
        Raylib.DrawRing(c, half * 0.3f, half * 0.78f, 0, 360, 32, color);
    }

    /// <summary>The named symbols, drawn from primitives; an unknown name draws a plain box with its first letter.</summary>
    private void Icon(string glyph, Vector2 c, float h, float rot, Color color)
    {
        // The floor matters below an h of about 9.4: at 8 the plain product would be 1.28, too
        // thin to show evenly, while at 20 it gives 3.2.
        float t = MathF.Max(1.5f, h * 0.16f); // stroke thickness
        // Names must match exactly, case included. Two angle systems meet below: UiDraw.Polar is
        // used with 0 for up and 90 for right, as the arrow cases show, while raylib's rings and
        // sectors have 0 at the right and 90 at the bottom. Only the play, arrow, next, back and
        // wheel symbols apply rot.
        switch (glyph)
        {
            case "star": Star(c, h, color, true); break;
            case "star-empty": Star(c, h, color, false); break;
            case "play":
                UiDraw.Triangle(UiDraw.Polar(c, h, 90 + rot), UiDraw.Polar(c, h, 210 + rot), UiDraw.Polar(c, h, 330 + rot), color);
                break;
            case "pause":
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.6f, c.Y - h * 0.75f, h * 0.42f, h * 1.5f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X + h * 0.18f, c.Y - h * 0.75f, h * 0.42f, h * 1.5f), color);
                break;
            case "close":
                UiDraw.Stroke(UiDraw.Polar(c, h * 0.75f, 45), UiDraw.Polar(c, h * 0.75f, 225), t * 1.4f, color);
                UiDraw.Stroke(UiDraw.Polar(c, h * 0.75f, 135), UiDraw.Polar(c, h * 0.75f, 315), t * 1.4f, color);
                break;
            case "check":
                UiDraw.Stroke(new(c.X - h * 0.7f, c.Y), new(c.X - h * 0.2f, c.Y + h * 0.5f), t * 1.4f, color);
                UiDraw.Stroke(new(c.X - h * 0.2f, c.Y + h * 0.5f), new(c.X + h * 0.75f, c.Y - h * 0.6f), t * 1.4f, color);
                break;
            case "arrow-up": Arrow(c, h, 0 + rot, color); break;
            case "arrow-right": Arrow(c, h, 90 + rot, color); break;
            case "arrow-down": Arrow(c, h, 180 + rot, color); break;
            case "arrow-left": Arrow(c, h, 270 + rot, color); break;
            case "next": case "back":
            {
                // Both strokes start at the tip and run back 135 degrees either side of the
                // pointing direction, so they form a right-angled chevron.
                float dir = (glyph == "next" ? 90 : 270) + rot;
                var tip = UiDraw.Polar(c, h * 0.55f, dir);
                UiDraw.Stroke(tip, UiDraw.Polar(tip, h * 0.9f, dir - 135), t * 1.4f, color);
                UiDraw.Stroke(tip, UiDraw.Polar(tip, h * 0.9f, dir + 135), t * 1.4f, color);
                break;
            }
            case "blinker-left": case "blinker-right":
            {
                float dir = glyph == "blinker-right" ? 90 : 270;
                // The two offsets lie along the same angle and add up to 0.2 + 0.8 of h, with the
                // subtraction removing the centre counted twice. The base corners therefore sit a
                // full h from the centre.
                UiDraw.Triangle(UiDraw.Polar(c, h, dir), UiDraw.Polar(c, h * 0.2f, dir - 90) + (UiDraw.Polar(c, h * 0.8f, dir - 90) - c),
                                UiDraw.Polar(c, h * 0.2f, dir + 90) + (UiDraw.Polar(c, h * 0.8f, dir + 90) - c), color);
                UiDraw.Triangle(UiDraw.Polar(c, h, dir), UiDraw.Polar(c, h * 0.8f, dir - 90), UiDraw.Polar(c, h * 0.8f, dir + 90), color);
                break;
            }
            case "hazard":
                for (int i = 0; i < 3; i++)
                    Raylib.DrawLineEx(UiDraw.Polar(c, h, i * 120), UiDraw.Polar(c, h, (i + 1) * 120), t, color);
                for (int i = 0; i < 3; i++)
                    Raylib.DrawLineEx(UiDraw.Polar(c, h * 0.45f, i * 120), UiDraw.Polar(c, h * 0.45f, (i + 1) * 120), t * 0.7f, color);
                break;
            case "home":
                UiDraw.Triangle(new(c.X, c.Y - h), new(c.X - h, c.Y - h * 0.05f), new(c.X + h, c.Y - h * 0.05f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.65f, c.Y - h * 0.1f, h * 1.3f, h * 0.95f), color);
                break;
            case "retry":
                // The arc covers 300 degrees and leaves its gap around the top. The arrowhead's
                // base at Polar 30 is the same direction as the ring's minus 60, so it sits across
                // that end of the arc.
                Raylib.DrawRing(c, h * 0.55f, h * 0.55f + t, -60, 240, 32, color);
                UiDraw.Triangle(UiDraw.Polar(c, h * 0.95f, 30), UiDraw.Polar(c, h * 0.2f, 30), UiDraw.Polar(c, h * 0.62f, 80), color);
                break;
            case "settings": case "gear": Gear(c, h, color); break;
            case "lock":
                // From 180 to 360 is the upper half of the ring. Its centre lies on the body's top
                // edge, so the shackle's ends meet the body.
                Raylib.DrawRing(new(c.X, c.Y - h * 0.15f), h * 0.38f, h * 0.38f + t, 180, 360, 24, color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.7f, c.Y - h * 0.15f, h * 1.4f, h * 1.05f), 0.2f, 6, color);
                break;
            case "coin": case "money":
                Raylib.DrawCircleV(c, h, color);
                // Black at 35 percent of the colour's own alpha, so the detail darkens any tint
                // and fades with the icon: full alpha gives 89. The gift, camera and pedal details
                // work the same way.
                Raylib.DrawRing(c, h * 0.62f, h * 0.62f + t * 0.6f, 0, 360, 32, new Color(0, 0, 0, (int)(color.A * 0.35f)));
                break;
            case "heart":
                Raylib.DrawCircleV(new(c.X - h * 0.42f, c.Y - h * 0.25f), h * 0.45f, color);
                Raylib.DrawCircleV(new(c.X + h * 0.42f, c.Y - h * 0.25f), h * 0.45f, color);
                UiDraw.Triangle(new(c.X - h * 0.86f, c.Y - h * 0.1f), new(c.X + h * 0.86f, c.Y - h * 0.1f), new(c.X, c.Y + h * 0.85f), color);
                break;
            case "sound": case "sound-off":
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.8f, c.Y - h * 0.3f, h * 0.4f, h * 0.6f), color);
                // The cone has four corners, so it is split along a diagonal into two triangles
                // that share an edge; move a shared corner in both. The horn is built the same
                // way.
                UiDraw.Triangle(new(c.X - h * 0.5f, c.Y - h * 0.3f), new(c.X + h * 0.05f, c.Y - h * 0.8f), new(c.X + h * 0.05f, c.Y + h * 0.8f), color);
                UiDraw.Triangle(new(c.X - h * 0.5f, c.Y - h * 0.3f), new(c.X + h * 0.05f, c.Y + h * 0.8f), new(c.X - h * 0.5f, c.Y + h * 0.3f), color);
                if (glyph == "sound")
                {
                    Raylib.DrawRing(new(c.X + h * 0.05f, c.Y), h * 0.4f, h * 0.4f + t * 0.7f, -45, 45, 12, color);
                    Raylib.DrawRing(new(c.X + h * 0.05f, c.Y), h * 0.75f, h * 0.75f + t * 0.7f, -45, 45, 12, color);
                }
                else
                {
                    UiDraw.Stroke(new(c.X + h * 0.3f, c.Y - h * 0.35f), new(c.X + h * 0.95f, c.Y + h * 0.35f), t, color);
                    UiDraw.Stroke(new(c.X + h * 0.3f, c.Y + h * 0.35f), new(c.X + h * 0.95f, c.Y - h * 0.35f), t, color);
                }
                break;
            case "music":
                Raylib.DrawEllipse((int)(c.X - h * 0.35f), (int)(c.Y + h * 0.55f), h * 0.35f, h * 0.27f, color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.05f, c.Y - h * 0.85f, t, h * 1.4f), color);
                UiDraw.Triangle(new(c.X - h * 0.05f, c.Y - h * 0.85f), new(c.X + h * 0.6f, c.Y - h * 0.5f), new(c.X - h * 0.05f, c.Y - h * 0.3f), color);
                break;
            case "info":
                Raylib.DrawRing(c, h - t, h, 0, 360, 32, color);
                Raylib.DrawCircleV(new(c.X, c.Y - h * 0.45f), t * 0.8f, color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - t * 0.6f, c.Y - h * 0.15f, t * 1.2f, h * 0.7f), color);
                break;
            case "video":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h, c.Y - h * 0.6f, h * 1.4f, h * 1.2f), 0.2f, 6, color);
                UiDraw.Triangle(new(c.X + h * 0.35f, c.Y), new(c.X + h, c.Y - h * 0.55f), new(c.X + h, c.Y + h * 0.55f), color);
                break;
            case "gift":
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.8f, c.Y - h * 0.3f, h * 1.6f, h * 1.1f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.9f, c.Y - h * 0.55f, h * 1.8f, h * 0.3f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - t * 0.5f, c.Y - h * 0.55f, t, h * 1.35f), new Color(0, 0, 0, (int)(color.A * 0.3f)));
                break;
            case "camera":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h, c.Y - h * 0.55f, h * 2, h * 1.3f), 0.25f, 6, color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.35f, c.Y - h * 0.8f, h * 0.7f, h * 0.3f), color);
                Raylib.DrawRing(new(c.X, c.Y + h * 0.1f), h * 0.28f, h * 0.45f, 0, 360, 24, new Color(0, 0, 0, (int)(color.A * 0.4f)));
                break;
            case "car":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h, c.Y - h * 0.15f, h * 2, h * 0.6f), 0.4f, 6, color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.55f, c.Y - h * 0.6f, h * 1.1f, h * 0.55f), 0.5f, 6, color);
                Raylib.DrawCircleV(new(c.X - h * 0.55f, c.Y + h * 0.45f), h * 0.25f, color);
                Raylib.DrawCircleV(new(c.X + h * 0.55f, c.Y + h * 0.45f), h * 0.25f, color);
                break;
            case "wheel": case "steering-wheel":
                Raylib.DrawRing(c, h * 0.75f, h, 0, 360, 40, color);
                Raylib.DrawCircleV(c, h * 0.22f, color);
                // "wheel" has its first spoke straight up, the other name has it pointing right.
                // The rim and hub look the same at any angle, so rot is only needed here.
                for (int i = 0; i < 3; i++) Raylib.DrawLineEx(c, UiDraw.Polar(c, h * 0.8f, (glyph == "wheel" ? 0 : 90) + i * 120f + rot), t, color);
                break;
            case "steering-wheel-sport":
                // Two spokes and a flat bottom.
                Raylib.DrawRing(c, h * 0.78f, h, 200 + rot, 520 + rot, 40, color);
                UiDraw.Stroke(UiDraw.Polar(c, h * 0.89f, 140 + rot), UiDraw.Polar(c, h * 0.89f, 220 + rot), t * 1.2f, color);
                Raylib.DrawCircleV(c, h * 0.26f, color);
                for (int i = 0; i < 2; i++) Raylib.DrawLineEx(c, UiDraw.Polar(c, h * 0.82f, 90 + i * 180f + rot), t * 1.3f, color);
                break;
            case "steering-wheel-classic":
                // A thin rim on four slim spokes.
                Raylib.DrawRing(c, h * 0.86f, h, 0, 360, 48, color);
                Raylib.DrawRing(c, h * 0.16f, h * 0.3f, 0, 360, 24, color);
                // Each spoke runs from 0.28 to 0.88, slightly into the hub's outer edge at 0.3 and
                // the rim's inner edge at 0.86, so no gap shows at either end.
                for (int i = 0; i < 4; i++) Raylib.DrawLineEx(UiDraw.Polar(c, h * 0.28f, 45 + i * 90f + rot), UiDraw.Polar(c, h * 0.88f, 45 + i * 90f + rot), t * 0.6f, color);
                break;
            case "flash":
                // The headlamp with long rays and a spark: the flasher.
                Raylib.DrawCircleSector(new(c.X - h * 0.35f, c.Y), h * 0.5f, 90, 270, 24, color);
                for (int i = -1; i <= 1; i++)
                    UiDraw.Stroke(new(c.X - h * 0.1f, c.Y + i * h * 0.32f), new(c.X + h * 0.55f, c.Y + i * h * 0.62f), t * 0.7f, color);
                UiDraw.Triangle(new(c.X + h * 0.75f, c.Y - h * 0.9f), new(c.X + h * 0.55f, c.Y - h * 0.05f), new(c.X + h, c.Y - h * 0.3f), color);
                break;
            case "pedal":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.55f, c.Y - h, h * 1.1f, h * 2), 0.3f, 8, color);
                for (int i = 0; i < 4; i++)
                    Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.35f, c.Y - h * 0.7f + i * h * 0.42f, h * 0.7f, t * 0.6f), new Color(0, 0, 0, (int)(color.A * 0.35f)));
                break;
            case "horn":
                UiDraw.Triangle(new(c.X - h * 0.4f, c.Y - h * 0.2f), new(c.X + h * 0.9f, c.Y - h * 0.8f), new(c.X + h * 0.9f, c.Y + h * 0.8f), color);
                UiDraw.Triangle(new(c.X - h * 0.4f, c.Y - h * 0.2f), new(c.X + h * 0.9f, c.Y + h * 0.8f), new(c.X - h * 0.4f, c.Y + h * 0.2f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.9f, c.Y - h * 0.2f, h * 0.5f, h * 0.4f), color);
                break;
            case "headlights":
                // 90 to 270 is the left half of the circle, which turns the lamp's flat side to
                // the right, where the rays start.
                Raylib.DrawCircleSector(new(c.X - h * 0.2f, c.Y), h * 0.6f, 90, 270, 24, color);
                for (int i = -1; i <= 1; i++)
                    UiDraw.Stroke(new(c.X + h * 0.1f, c.Y + i * h * 0.4f), new(c.X + h * 0.9f, c.Y + i * h * 0.5f), t * 0.8f, color);
                break;
            case "handbrake":
                Raylib.DrawRing(c, h * 0.55f, h * 0.55f + t, 0, 360, 32, color);
                Raylib.DrawRing(c, h * 0.85f, h * 0.85f + t * 0.7f, 30, 150, 16, color);
                Raylib.DrawRing(c, h * 0.85f, h * 0.85f + t * 0.7f, 210, 330, 16, color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - t * 0.5f, c.Y - h * 0.35f, t, h * 0.4f), color);
                Raylib.DrawCircleV(new(c.X, c.Y + h * 0.25f), t * 0.6f, color);
                break;
            case "exhaust":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h, c.Y - h * 0.2f, h * 1.1f, h * 0.4f), 0.5f, 6, color);
                Raylib.DrawCircleV(new(c.X + h * 0.35f, c.Y - h * 0.1f), h * 0.22f, color);
                Raylib.DrawCircleV(new(c.X + h * 0.7f, c.Y - h * 0.4f), h * 0.28f, color);
                break;
            case "suspension":
                // A zigzag of five strokes, each 0.4 of h tall, fills the height from -h to h. The
                // sides swap with each step, so every stroke begins where the one before it ended.
                for (int i = 0; i < 5; i++)
                    Raylib.DrawLineEx(new(c.X + (i % 2 == 0 ? -h : h) * 0.55f, c.Y - h + i * h * 0.4f),
                                      new(c.X + (i % 2 == 0 ? h : -h) * 0.55f, c.Y - h + (i + 1) * h * 0.4f), t, color);
                break;
            case "tint":
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(c.X - h, c.Y - h * 0.7f, h * 2, h * 1.4f), 0.2f, 6, t * 0.7f, color);
                UiDraw.Triangle(new(c.X - h, c.Y + h * 0.7f), new(c.X + h, c.Y - h * 0.7f), new(c.X + h, c.Y + h * 0.7f), color);
                break;
            case "plate":
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(c.X - h, c.Y - h * 0.45f, h * 2, h * 0.9f), 0.3f, 6, t * 0.7f, color);
                for (int i = 0; i < 4; i++) Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.7f + i * h * 0.38f, c.Y - h * 0.2f, h * 0.22f, h * 0.4f), color);
                break;
            case "paint":
                Raylib.DrawCircleV(new(c.X, c.Y + h * 0.25f), h * 0.55f, color);
                UiDraw.Triangle(new(c.X, c.Y - h), new(c.X - h * 0.5f, c.Y + h * 0.05f), new(c.X + h * 0.5f, c.Y + h * 0.05f), color);
                break;
            case "share":
            {
                Vector2 a = new(c.X + h * 0.6f, c.Y - h * 0.6f), b = new(c.X - h * 0.6f, c.Y), d = new(c.X + h * 0.6f, c.Y + h * 0.6f);
                Raylib.DrawLineEx(a, b, t * 0.7f, color);
                Raylib.DrawLineEx(b, d, t * 0.7f, color);
                Raylib.DrawCircleV(a, h * 0.28f, color);
                Raylib.DrawCircleV(b, h * 0.28f, color);
                Raylib.DrawCircleV(d, h * 0.28f, color);
                break;
            }
            case "pointer":
                UiDraw.Triangle(new(c.X - h * 0.5f, c.Y - h), new(c.X - h * 0.5f, c.Y + h * 0.5f), new(c.X + h * 0.55f, c.Y + h * 0.1f), color);
                UiDraw.Stroke(new(c.X - h * 0.1f, c.Y + h * 0.2f), new(c.X + h * 0.25f, c.Y + h * 0.9f), t, color);
                break;
            case "buttons":
                Raylib.DrawCircleV(new(c.X - h * 0.45f, c.Y + h * 0.2f), h * 0.4f, color);
                Raylib.DrawCircleV(new(c.X + h * 0.45f, c.Y - h * 0.2f), h * 0.4f, color);
                break;
            case "tilt":
            {
                var rr = new Rectangle(c.X - h * 0.45f, c.Y - h * 0.85f, h * 0.9f, h * 1.7f);
                // DrawRectanglePro puts the origin point at the given position and turns around
                // it. Half the size as origin therefore centres the rectangle on c and tilts it 25
                // degrees clockwise about its middle.
                Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, rr.Width, rr.Height), new Vector2(rr.Width / 2, rr.Height / 2), 25f, color);
                break;
            }
            default:
            {
                // Not a symbol this renderer knows: a plain box, with the name's first letter for a hint.
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(c.X - h * 0.8f, c.Y - h * 0.8f, h * 1.6f, h * 1.6f), 0.2f, 6, t * 0.6f, color);
                // An empty name gets the box alone; taking its first character would throw.
                if (glyph.Length > 0)
                {
                    ReadOnlySpan<char> letter = glyph.AsSpan(0, 1);
                    // Measure and Draw must be given the same size and weight, or the letter ends
                    // up off centre. The measured height is the size passed in, so vertically it
                    // is the line of height h that is centred.
                    var size = fonts.Measure(letter, h, bold: true);
                    fonts.Draw(letter, new Vector2(c.X - size.X / 2, c.Y - size.Y / 2), h, color, bold: true);
                }
                break;
            }
        }
    }
}
