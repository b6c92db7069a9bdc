using System.Numerics;
using Kerbside.Desktop.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// Draws <see cref="WorldText"/> labels as textured glyph quads in their object's local XY plane,
/// reading along +X and upright along +Y, so a viewer looking along the object's forward axis reads
/// them unmirrored. Depth-tested against the scene; seen from behind they read mirrored, like a sign.
/// </summary>
internal sealed class WorldTextPass
{
    /// <summary>Cap height as a fraction of the font's pixel size, close for the usual sans faces.</summary>
    internal const float CapHeight = 0.72f;
    private readonly FontLibrary fonts;

    public WorldTextPass(FontLibrary fonts) => this.fonts = fonts;

    public unsafe void Draw(WorldText label)
    {
        ReadOnlySpan<char> text = label.Text;
        var font = fonts.GetWorld(label.Bold, text);
        float px = font.BaseSize;
        float unit = label.CharacterHeight / (CapHeight * px); // world units per font pixel

        // Block size in font pixels for the alignment.
        int lines = 1;
        float widest = 0, width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') { lines++; widest = MathF.Max(widest, width); width = 0; continue; }
            int cp = FontLibrary.NextCodepoint(text, ref i);
            width += FontLibrary.Advance(font, cp) * (px / font.BaseSize);
        }
        widest = MathF.Max(widest, width);
        // A text wider than its board is drawn smaller as a whole.
        unit *= TextFit.Scale(widest * unit, label.MaxWidth);
        float blockH = lines * px;
        var (ax, ay) = Align(label.Alignment);

        var c = RenderMath.ToRaylib(label.Color);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(label.Transform.WorldMatrix));
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, -1);

        float top = blockH * ay;           // block's top edge in font pixels above the origin (y up)
        int lineStart = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = text[lineStart..].IndexOf('\n');
            var lineText = end < 0 ? text[lineStart..] : text.Slice(lineStart, end);
            float lineW = 0;
            for (int i = 0; i < lineText.Length; i++) lineW += FontLibrary.Advance(font, FontLibrary.NextCodepoint(lineText, ref i));
            float penX = -lineW * ax;
            float lineTop = top - line * px;
            for (int i = 0; i < lineText.Length; i++)
            {
                int cp = FontLibrary.NextCodepoint(lineText, ref i);
                int g = Raylib.GetGlyphIndex(font, cp);
                var rec = font.Recs[g];
                var info = font.Glyphs[g];
                if (cp != ' ' && rec.Width > 0)
                {
                    float pad = font.GlyphPadding;
                    float x0 = (penX + info.OffsetX - pad) * unit;
                    float x1 = x0 + (rec.Width + 2 * pad) * unit;
                    float y0 = (lineTop - info.OffsetY + pad) * unit;      // glyph top
                    float y1 = y0 - (rec.Height + 2 * pad) * unit;         // glyph bottom
                    float u0 = (rec.X - pad) / font.Texture.Width, u1 = (rec.X + rec.Width + pad) / font.Texture.Width;
                    float v0 = (rec.Y - pad) / font.Texture.Height, v1 = (rec.Y + rec.Height + pad) / font.Texture.Height;
                    Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(x0, y0, 0);
                    Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(x0, y1, 0);
                    Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(x1, y1, 0);
                    Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(x1, y0, 0);
                }
                penX += FontLibrary.Advance(font, cp);
            }
            lineStart += lineText.Length + 1;
            if (lineStart > text.Length) break;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    /// <summary>Fraction of the width left of the origin and of the height above it.</summary>
    private static (float x, float y) Align(TextAlign a) => a switch
    {
        TextAlign.UpperLeft => (0f, 0f), TextAlign.UpperCenter => (0.5f, 0f), TextAlign.UpperRight => (1f, 0f),
        TextAlign.MiddleLeft => (0f, 0.5f), TextAlign.MiddleCenter => (0.5f, 0.5f), TextAlign.MiddleRight => (1f, 0.5f),
        TextAlign.LowerLeft => (0f, 1f), TextAlign.LowerCenter => (0.5f, 1f), _ => (1f, 1f),
    };
}
