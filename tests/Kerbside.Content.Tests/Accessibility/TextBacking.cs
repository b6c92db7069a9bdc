using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Tests.Accessibility;

/// <summary>
/// What a label is drawn on, worked out from the interface itself: the images drawn before it (on its
/// own object, its ancestors and their earlier siblings' subtrees) that cover its middle, in drawing
/// order; whatever shows through their alpha is the world, taken at its worst, black or white.
/// </summary>
internal static class TextBacking
{
    /// <summary>The lowest contrast of the label's colour on its backing over a black and over a white world, and a description of the backing.</summary>
    public static (float Worst, string Backing) WorstContrast(UiText text)
    {
        var layers = ImagesBehind(text.Object).Select(i => Fills(i, i.Object == text.Object)).ToList();
        // A label faded out by its colour's alpha is one an animation brings in: judge it at full strength.
        var ink = text.Color.A < 0.05f ? text.Color.WithAlpha(1f) : text.Color;
        float worst = Worst(ink, layers);
        string backing = layers.Count == 0 ? "the world"
            : string.Join(" over ", layers.AsEnumerable().Reverse().Select(l => string.Join("…", l.Select(Describe))));
        return (worst, backing);
    }

    /// <summary>The lowest contrast of <paramref name="ink"/> on layers of fills (bottom first, each with its possible colours) over a black and a white world.</summary>
    public static float Worst(Color ink, IReadOnlyList<Color[]> layers)
    {
        IEnumerable<Color> belows = [Color.Black, Color.White];
        foreach (var layer in layers) belows = belows.SelectMany(b => layer.Select(c => ColorContrast.Over(c, b))).ToList();
        return belows.Min(b => ColorContrast.Ratio(ColorContrast.Over(ink, b), b));
    }

    private static string Describe(Color c) => $"({c.R:0.##}, {c.G:0.##}, {c.B:0.##}, {c.A:0.##})";

    /// <summary>The colours the image can show under a label: its colour, or for a gradient both ends (a label can sit anywhere along it).</summary>
    private static Color[] Fills(UiImage image, bool fadesWithLabel)
    {
        // A backing on the label's own object fades in with it (judged at full strength); elsewhere a clear image shows nothing.
        var c = image.Color.A < 0.05f && fadesWithLabel ? image.Color.WithAlpha(1f) : image.Color;
        if (image.Sprite is not { Shape: SpriteShape.Gradient } g) return [c];
        return [Times(c, g.GradientFrom), Times(c, g.GradientTo)];
    }

    private static Color Times(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The images under the label's middle, bottom first, in the order the renderer draws.</summary>
    public static List<UiImage> ImagesBehind(SceneObject label)
    {
        var centre = label.GetComponent<UiRect>()!.GetScreenRect().Center;
        var found = new List<UiImage>();
        // Walk from the canvas down to the label; at each level the earlier siblings draw before it.
        var chain = new List<SceneObject>();
        for (var o = label; o != null; o = o.Parent) chain.Insert(0, o);
        for (int i = 0; i < chain.Count; i++)
        {
            var o = chain[i];
            if (i > 0)
                foreach (var sibling in chain[i - 1].Children.TakeWhile(c => c != o))
                    foreach (var d in sibling.SelfAndDescendants())
                        if (ShownWithin(d, sibling)) Add(d, centre, found);
            Add(o, centre, found);
        }
        return found;
    }

    private static void Add(SceneObject o, Vector2 centre, List<UiImage> found)
    {
        // An image without a sprite draws solid; icons and rings leave most of their box open.
        if (o.GetComponent<UiImage>() is not { } image || image.Sprite is { Shape: SpriteShape.Icon or SpriteShape.Ring }) return;
        if (o.GetComponent<UiRect>() is not { } rect || !rect.GetScreenRect().Contains(centre)) return;
        found.Add(image);
    }

    /// <summary>True when every object from <paramref name="top"/> down to <paramref name="o"/> is shown (a hidden sibling is behind nothing).</summary>
    private static bool ShownWithin(SceneObject o, SceneObject top)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (!p.ActiveSelf) return false;
            if (p == top) return true;
        }
        return true;
    }
}
