using System.Globalization;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Raylib_cs;
using Color = Kerbside.Engine.Mathematics.Color;

namespace Kerbside.Bench;

/// <summary>
/// Text contrast as a screenshot shows it. <c>contrast SHOT.png garage|level [PANEL ...] [--ui-scale S]</c>
/// lays the scene's interface out headless at the screenshot's size, with the named panels shown
/// (the screenshot must show the same), and for every label shown samples the pixels of its
/// rectangle: the backing is the commonest colour there, the ink the pixels furthest from it (the
/// 99th percentile of their contrast, so a stray anti-aliased pixel does not count). Prints each
/// label's measured ratio and the lowest and the median. <c>contrast grey IN.png OUT.png</c> writes
/// the picture in greyscale (what a player without colour vision sees, near enough); four more
/// numbers (x y width height) crop it to that part, three times as large.
/// </summary>
public static class ContrastBench
{
    public static int Run(string[] args)
    {
        if (args.Length is 3 or 7 && args[0] == "grey")
            return Grey(args[1], args[2], args.Length == 7 ? args[3..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : null);
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: contrast SHOT.png garage|level [PANEL ...] [--ui-scale S] [--level N] | contrast grey IN.png OUT.png [X Y W H]");
            return 2;
        }
        var image = Raylib.LoadImage(args[0]);
        if (image.Width == 0)
        {
            Console.Error.WriteLine($"cannot read {args[0]}");
            return 1;
        }
        float uiScale = 1f;
        int level = 1;
        var panels = new List<string>();
        for (int i = 2; i < args.Length; i++)
        {
            if (args[i] == "--ui-scale") uiScale = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--level") level = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else panels.Add(args[i]);
        }

        // A save as the game's first launch leaves it (the screenshots' saves are such), so the same value labels show.
        using var host = new HeadlessHost(seed: 1, scenes: GameScenes.CreateCatalog());
        GameLaunch.Prepare(host.Runtime);
        host.Runtime.Launch = host.Runtime.Launch with { WelcomeDue = false };
        host.Prefs.SetInt("LevelReached", Math.Max(level, 3));
        host.Prefs.SetInt("LevelSelected", level);
        host.Runtime.Screen.SetSize(image.Width, image.Height);
        host.Runtime.Screen.SetUiScale(uiScale);
        host.LoadAndStart(args[1] == "level" ? GameScenes.Level : GameScenes.Garage);
        host.Step(0.5f);
        foreach (string name in panels)
        {
            var panel = host.Scene.FindIncludingInactive(name);
            if (panel == null)
            {
                Console.Error.WriteLine($"no object '{name}' in the {args[1]} scene");
                return 1;
            }
            for (var o = panel; o != null; o = o.Parent) o.SetActive(true);
        }

        var ratios = new List<float>();
        foreach (var text in host.Scene.AllObjects.SelectMany(o => o.GetComponents<UiText>()))
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.Text)) continue;
            if (panels.Count > 0 && !panels.Any(p => Under(text.Object, p))) continue;
            var r = text.Object.GetComponent<UiRect>()!.GetScreenRect();
            if (Measure(image, r) is not var (ratio, backing, ink)) continue;
            ratios.Add(ratio);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,6:0.00}  {1,-34} backing {2}  ink {3}", ratio, text.Object.Name, Hex(backing), Hex(ink)));
        }
        Raylib.UnloadImage(image);
        if (ratios.Count == 0)
        {
            Console.WriteLine("no labels measured");
            return 1;
        }
        ratios.Sort();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} labels: lowest {1:0.00}:1, median {2:0.00}:1, {3} below 4.5:1",
            ratios.Count, ratios[0], ratios[ratios.Count / 2], ratios.Count(r => r < ColorContrast.TextMinimum)));
        return 0;
    }

    private static bool Under(SceneObject o, string name)
    {
        for (var p = o; p != null; p = p.Parent) if (p.Name == name) return true;
        return false;
    }

    /// <summary>The ratio of the ink to the backing inside a rectangle of the picture, or null when it holds too few pixels.</summary>
    private static (float Ratio, Color Backing, Color Ink)? Measure(Image image, UiRectangle r)
    {
        // The middle half of the height: the letters' bodies, clear of a pill's rounded ends.
        int x0 = Math.Max(0, (int)MathF.Ceiling(r.X)), y0 = Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height * 0.25f));
        int x1 = Math.Min(image.Width, (int)r.Right), y1 = Math.Min(image.Height, (int)(r.Bottom - r.Height * 0.25f));
        if (x1 - x0 < 4 || y1 - y0 < 4) return null;
        var pixels = new List<Color>((x1 - x0) * (y1 - y0));
        var buckets = new Dictionary<int, (int Count, float R, float G, float B)>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = Raylib.GetImageColor(image, x, y);
                var c = new Color(p.R / 255f, p.G / 255f, p.B / 255f);
                pixels.Add(c);
                int key = (p.R >> 4) << 8 | (p.G >> 4) << 4 | p.B >> 4;
                buckets.TryGetValue(key, out var b);
                buckets[key] = (b.Count + 1, b.R + c.R, b.G + c.G, b.B + c.B);
            }
        var mode = buckets.Values.MaxBy(b => b.Count);
        var backing = new Color(mode.R / mode.Count, mode.G / mode.Count, mode.B / mode.Count);
        var byContrast = pixels.OrderBy(c => ColorContrast.Ratio(c, backing)).ToList();
        var ink = byContrast[(int)(byContrast.Count * 0.99f)];
        return (ColorContrast.Ratio(ink, backing), backing, ink);
    }

    private static string Hex(Color c) => $"#{(int)(c.R * 255):x2}{(int)(c.G * 255):x2}{(int)(c.B * 255):x2}";

    /// <summary>The picture in greyscale; with a crop (x, y, width, height) only that part, three times as large.</summary>
    private static int Grey(string input, string output, int[]? crop)
    {
        var image = Raylib.LoadImage(input);
        if (image.Width == 0)
        {
            Console.Error.WriteLine($"cannot read {input}");
            return 1;
        }
        Raylib.ImageColorGrayscale(ref image);
        if (crop != null)
        {
            Raylib.ImageCrop(ref image, new Rectangle(crop[0], crop[1], crop[2], crop[3]));
            Raylib.ImageResizeNN(ref image, crop[2] * 3, crop[3] * 3);
        }
        bool ok = Raylib.ExportImage(image, output);
        Raylib.UnloadImage(image);
        Console.WriteLine(ok ? $"wrote {output}" : $"cannot write {output}");
        return ok ? 0 : 1;
    }
}
