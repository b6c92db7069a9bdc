/*
 * One call of Draw paints one frame: it notes the time, tells the sprite painter if the scene has
 * changed, walks the canvases, then outlines the selection and ends the painter's frame. DrawTree
 * recurses through the objects, handing fading and opacity down as arguments, and sends each
 * component to the drawing method for its kind. Label and caret drawing share a single TextLayout
 * whose lines are overwritten by each new layout, so its results must be used before the next text
 * is laid out.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.UI;
using Raylib_cs;

namespace Kerbside.Desktop.Interface;

/// <summary>
/// Draws the user interface over the 3D picture: every live canvas in its sort order, each object's
/// image then text in hierarchy order (children over parents), scaled from the canvas's reference
/// resolution by the layout's own rectangles. Buttons add a hover outline and a pressed shade to the
/// engine's state tints; labels on a disabled button fade with it; a focused input field shows a
/// blinking caret. A <see cref="UiGroup"/> fades everything below it; the keyboard's selection
/// gets a bright outline drawn over everything.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontLibrary fonts;
    private readonly SpritePainter painter;
    private readonly TextLayout layout;
    /// <summary>
    /// Set once at the start of Draw, so the selection's pulse and the caret's blink use the same
    /// instant throughout a frame.
    /// </summary>
    private double time;

    public UiRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        painter = new SpritePainter(fonts);
        layout = new TextLayout(fonts);
    }

    /// <summary>
    /// The font library is passed in by the caller and is not disposed here.
    /// </summary>
    public void Dispose() => painter.Dispose();

    /// <summary>
    /// Compared by reference; it starts null, so the first Draw with a scene also counts as a
    /// change.
    /// </summary>
    private Engine.Scenes.Scene? lastScene;

    public void Draw(GameRuntime runtime)
    {
        time = runtime.Clock.RealtimeSinceStartup;
        if (runtime.Scene != lastScene)
        {
            lastScene = runtime.Scene;
            painter.SceneChanged();
        }
        var canvases = runtime.UiEvents.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // A nested canvas is reached through its parent's tree; drawing it here too would
            // paint it twice.
            if (!canvas.IsActiveAndEnabled || canvas.IsNested) continue;
            DrawTree(canvas.Object, faded: false, 1f, runtime.UiEvents.FocusedField);
        }
        DrawSelection(runtime.UiEvents.Navigation);
        painter.EndFrame();
    }

    /// <summary>The keyboard's selection: a thick outline in the accent colour with a soft glow outside it.</summary>
    private void DrawSelection(UiNavigation nav)
    {
        if (!nav.HighlightShown || nav.Selected is not { } selected || !nav.IsReachable(selected)) return;
        var rect = selected.Object.GetComponent<UiRect>();
        if (rect == null) return;
        var s = rect.GetScreenRect();
        var image = selected.Object.GetComponent<UiImage>();
        // raylib's roundness runs from 0 to 1, where 1 rounds by half the shorter side. A corner
        // radius of 0.25 becomes 0.5, and 0.5 or more gives fully round ends; no image or sprite
        // means square corners.
        float round = image?.Sprite?.Shape switch
        {
            SpriteShape.RoundedRectangle => Math.Clamp(image.Sprite.CornerRadius * 2f, 0f, 1f),
            SpriteShape.Circle => 1f,
            _ => 0f,
        };
        float t = MathF.Max(3f, MathF.Min(s.Width, s.Height) * 0.07f);
        // Swings between 0.5 and 1 about once a second, so the outline dims but never vanishes.
        float pulse = 0.75f + 0.25f * MathF.Sin((float)time * 6f);
        // raylib lays the line outside the rectangle it is given. With t = 10 the edge covers 6 to
        // 16 pixels out from the control and the glow 16 to 24, so the two meet without
        // overlapping.
        var glow = new Rectangle(s.X - t * 1.6f, s.Y - t * 1.6f, s.Width + t * 3.2f, s.Height + t * 3.2f);
        Raylib.DrawRectangleRoundedLinesEx(glow, round, 16, t * 0.8f, new Color(255, 200, 40, (int)(90 * pulse)));
        var edge = new Rectangle(s.X - t * 0.6f, s.Y - t * 0.6f, s.Width + t * 1.2f, s.Height + t * 1.2f);
        Raylib.DrawRectangleRoundedLinesEx(edge, round, 16, t, new Color(255, 200, 40, (int)(255 * pulse)));
    }

    /// <summary>
    /// Both faded and alpha are passed by value: a change here reaches the descendants but not the
    /// siblings.
    /// </summary>
    private void DrawTree(SceneObject obj, bool faded, float alpha, UiInputField? focused)
    {
        if (!obj.ActiveInHierarchy || obj.IsRemoved) return;
        var group = obj.GetComponent<UiGroup>();
        // Nested groups multiply: 0.5 inside 0.5 leaves 0.25. Once nearly invisible, the whole
        // subtree is skipped.
        if (group is { IsActiveAndEnabled: true }) alpha *= group.Alpha;
        if (alpha <= 0.002f) return;
        var rect = obj.GetComponent<UiRect>();
        if (rect != null)
        {
            var components = obj.Components;
            UiButton? button = null;
            // The button is looked up before anything is drawn, because its image and label depend
            // on it whatever the component order. If several are enabled, the last one counts.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiButton { IsActiveAndEnabled: true } b) button = b;
            if (button != null && !button.Interactable) faded = true;

            var s = rect.GetScreenRect();
            var r = new Rectangle(s.X, s.Y, s.Width, s.Height);
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case UiImage { IsActiveAndEnabled: true } image:
                        DrawImage(image, r, button, alpha);
                        break;
                    case UiSketch { IsActiveAndEnabled: true } sketch:
                        DrawSketch(sketch, r, alpha);
                        break;
                    case UiText { IsActiveAndEnabled: true } text:
                        float textSize = text.FontSize * rect.PixelsPerUnit.Y;
                        // A hair of room: the font is rasterised at whole pixel sizes.
                        if (text.ShrinkToFit && !text.Wrap) textSize *= TextFit.Scale(fonts.Measure(text.Text, textSize, text.Bold).X, r.Width * 0.97f);
                        DrawText(text.Text, r, textSize, text.Bold, text.Wrap, text.Alignment,
                                 UiDraw.ToRaylib(text.Color, (faded ? 0.5f : 1f) * alpha));
                        // The caret belongs to the focused field but is drawn when the walk
                        // reaches that field's label, whose rectangle and alignment it needs.
                        if (focused != null && focused.TextLabel == text) DrawCaret(focused, text, r, text.FontSize * rect.PixelsPerUnit.Y);
                        break;
                    case UiInputField { IsActiveAndEnabled: true, TextLabel: null } field:
                    {
                        // A field without its own label shows its text itself.
                        float size = r.Height * 0.55f;
                        // Padding of 0.4 of the text size on each side: a field 40 high gets text
                        // of size 22 and an inset of 8.8.
                        var inner = new Rectangle(r.X + size * 0.4f, r.Y, r.Width - size * 0.8f, r.Height);
                        DrawText(field.Text, inner, size, false, false, TextAlign.MiddleLeft, new Color(20, 20, 20, 255));
                        if (field == focused) DrawCaretAt(field.Text, field.CaretPosition, inner, size, false, TextAlign.MiddleLeft, new Color(20, 20, 20, 255));
                        break;
                    }
                }
            }
        }
        // An object without a UiRect draws nothing itself, yet its children are still visited.
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], faded, alpha, focused);
    }

    private void DrawImage(UiImage image, Rectangle r, UiButton? button, float alpha)
    {
        var color = UiDraw.ToRaylib(image.DrawColor, alpha);
        painter.Draw(image.Sprite, r, color, image.FillAmount, image.FillMethod, image.PreserveAspect);
        // Only the button's target image gets the feedback below, and pressed takes precedence
        // over hovered.
        if (button == null || button.TargetImage != image || !button.Interactable) return;
        if (button.IsPressed)
        {
            // Held: a shade over the button's own shape reads as pressed in, whatever its colours.
            painter.Draw(image.Sprite, r, new Color(0, 0, 0, 46), 1f, ImageFill.Horizontal, image.PreserveAspect);
        }
        else if (button.IsHovered)
        {
            float t = MathF.Max(2f, MathF.Min(r.Width, r.Height) * 0.04f);
            float round = image.Sprite?.Shape switch
            {
                SpriteShape.RoundedRectangle => Math.Clamp(image.Sprite.CornerRadius * 2f, 0f, 1f),
                SpriteShape.Circle => 1f,
                _ => 0f,
            };
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.X - t * 0.5f, r.Y - t * 0.5f, r.Width + t, r.Height + t), round, 12, t,
                                               new Color(255, 255, 255, 150));
        }
    }

    /// <summary>A sketch's marks in order, clipped to its rectangle.</summary>
    private void DrawSketch(UiSketch sketch, Rectangle r, float alpha)
    {
        var marks = sketch.Marks;
        if (marks.Count == 0) return;
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        var points = sketch.Points;
        // Allocated once outside the loop, since stack memory is released only when the method
        // returns. A fill uses at most 64 points.
        Span<Vector2> buffer = stackalloc Vector2[64];
        for (int m = 0; m < marks.Count; m++)
        {
            var mark = marks[m];
            var color = UiDraw.ToRaylib(mark.Color, alpha);
            switch (mark.Kind)
            {
                case SketchMark.Fill:
                {
                    int n = Math.Min(mark.Count, buffer.Length);
                    for (int i = 0; i < n; i++) buffer[i] = points[mark.Start + i];
                    UiDraw.Fan(buffer[..n], color);
                    break;
                }
                case SketchMark.Line:
                {
                    // A closed mark gets one more segment, and the modulo leads it back to the
                    // start: four points give 0-1, 1-2, 2-3, 3-0. With no points the loop does not
                    // run, so the modulo never divides by zero.
                    int n = mark.Count + (mark.Closed ? 1 : 0);
                    for (int i = 1; i < n; i++)
                    {
                        var a = points[mark.Start + (i - 1) % mark.Count];
                        var b = points[mark.Start + i % mark.Count];
                        if (mark.Width <= 2.5f) Raylib.DrawLineEx(a, b, mark.Width, color);
                        else UiDraw.Stroke(a, b, mark.Width, color);
                    }
                    break;
                }
                case SketchMark.Label:
                {
                    var size = fonts.Measure(mark.Text, mark.Width, mark.Bold);
                    // A label is centred on its single point, and its Width serves as the text
                    // size. Text measuring 100 by 20 at (200, 50) starts at (150, 40).
                    var at = points[mark.Start] - size * 0.5f;
                    fonts.Draw(mark.Text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), mark.Width, color, mark.Bold);
                    break;
                }
            }
        }
        Raylib.EndScissorMode();
    }

    private void DrawText(string text, Rectangle r, float size, bool bold, bool wrap, TextAlign align, Color color)
    {
        if (text.Length == 0 || color.A == 0 || size < 1f) return;
        layout.Layout(text, size, bold, wrap, r.Width);
        for (int i = 0; i < layout.LineCount; i++)
        {
            var (start, length, _) = layout.Line(i);
            fonts.Draw(text.AsSpan(start, length), layout.LinePosition(i, r, align, size), size, color, bold);
        }
    }

    private void DrawCaret(UiInputField field, UiText label, Rectangle r, float size) =>
        DrawCaretAt(field.Text, field.CaretPosition, r, size, label.Bold, label.Alignment, UiDraw.ToRaylib(label.Color));

    private void DrawCaretAt(string text, int caret, Rectangle r, float size, bool bold, TextAlign align, Color color)
    {
        // One cycle lasts 0.625 s, with the caret visible for the first 0.375 s.
        if ((time * 1.6) % 1.0 > 0.6) return; // blink
        // The caret sits on the single line the field shows.
        layout.Layout(text, size, bold, false, r.Width);
        var pos = layout.LinePosition(0, r, align, size);
        // Keeps the slice below within the text; a position past the end would throw.
        caret = Math.Clamp(caret, 0, text.Length);
        float x = pos.X + fonts.Measure(text.AsSpan(0, caret), size, bold).X + 1f;
        Raylib.DrawRectangleRec(new Rectangle(MathF.Round(x), pos.Y, MathF.Max(1.5f, size * 0.07f), size), color);
    }
}
