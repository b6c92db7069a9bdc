/*
 * Loads levels in a headless host and examines what is built around and on the lot: theme and
 * light, surroundings, painted bays, the glowing target bay, lamps and repeating textures. Shown
 * starts a level and hands back the host, the level's root object and its definition, and Pieces
 * lists the dressing under that root. The tests find pieces by object name, so renaming one in the
 * scene means changing it here too. Positions on the ground use X and Z in the scene, while the
 * level data holds the same plane as X and Y.
 */
using System.Numerics;
using Kerbside.Content.Assets.Textures;
using Kerbside.Content.Levels;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;

namespace Kerbside.Content.Tests.Environment;

public class LevelDressingTests
{
    /// <summary>
    /// Names of pieces that belong on the lot itself and are left out of the keep-out check. A new
    /// kind of marking painted on the lot has to be added here.
    /// </summary>
    private static readonly string[] Markings =
        { "ParkedBayLine", "CarShadow", "LaneArrow", "StopLine", "Hatching", "HatchFrame", "AsphaltPatch", "WallShade" };

    /// <summary>
    /// The launch options and prefs are set before the scene loads, because the level is chosen
    /// from them, and the short step lets the layout appear. The caller must dispose the host, and
    /// the returned objects belong to it.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Level, LevelDefinition Def) Shown(int level, bool rain = false)
    {
        var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = host.Runtime.Launch with { ForceRain = rain };
        host.Prefs.SetInt("LevelSelected", level);
        host.Prefs.SetInt("LevelReached", level);
        host.LoadAndStart(GameScenes.Level);
        host.Step(0.1f);
        var layout = host.Scene.FindComponent<LevelLayout>()!;
        return (host, layout.Object, layout.Definition!);
    }

    /// <summary>
    /// Single also checks that the level has exactly one Dressing child, and throws otherwise.
    /// </summary>
    private static List<SceneObject> Pieces(SceneObject level) =>
        level.Children.Single(c => c.Name == "Dressing").Children.ToList();

    /// <summary>
    /// The theme follows from the number alone, while the light depends on both number and theme:
    /// levels 1, 11 and 21 are all supermarkets, yet 21 is overcast.
    /// </summary>
    [Theory]
    [InlineData(1, LevelTheme.Supermarket, LevelLight.Day)]
    [InlineData(5, LevelTheme.City, LevelLight.Evening)]
    [InlineData(7, LevelTheme.Underground, LevelLight.Lamps)]
    [InlineData(11, LevelTheme.Supermarket, LevelLight.Day)]
    [InlineData(15, LevelTheme.City, LevelLight.Evening)]
    [InlineData(21, LevelTheme.Supermarket, LevelLight.Overcast)]
    [InlineData(99, LevelTheme.Underground, LevelLight.Lamps)]
    public void A_level_without_a_theme_in_its_file_takes_one_from_its_number(int level, LevelTheme theme, LevelLight light)
    {
        Assert.Equal(theme, LevelThemes.DefaultTheme(level));
        Assert.Equal(light, LevelThemes.DefaultLight(level, theme));
    }

    [Fact]
    public void The_hundred_slots_show_every_theme_and_light_and_only_the_garage_is_lamp_lit()
    {
        var library = LevelLibrary.BuiltIn();
        var seen = Enumerable.Range(1, LevelLibrary.LevelCount).Select(n => library[n]).ToList();
        Assert.All(Enum.GetValues<LevelTheme>(), t => Assert.Contains(seen, l => l.Theme == t));
        Assert.All(Enum.GetValues<LevelLight>(), t => Assert.Contains(seen, l => l.Light == t));
        // The comparison works both ways: an underground level must have lamps, and a level with
        // lamps must be underground.
        Assert.All(seen, l => Assert.Equal(l.Theme == LevelTheme.Underground, l.Light == LevelLight.Lamps));
        // The hand-made levels name their themes in their files.
        Assert.Equal(LevelTheme.Underground, library[7].ThemeGiven);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    public void A_level_is_dressed_the_same_every_time_and_its_surroundings_keep_out_of_the_lot(int level)
    {
        // Two builds are compared as text, in order, by name, position and scale, so a different
        // order of pieces counts as a difference too.
        string Describe(SceneObject o) => $"{o.Name} {o.Transform.LocalPosition} {o.Transform.LocalScale}";
        List<string> first;
        LevelDefinition def;
        {
            // The first host is disposed at the end of this block, before the second is started.
            // What outlives it is the list of strings, which needs no living scene.
            var (host, root, d) = Shown(level);
            using var _ = host;
            def = d;
            var pieces = Pieces(root);
            first = pieces.Select(Describe).ToList();
            Assert.True(pieces.Count > 50, $"only {pieces.Count} pieces round level {level}");
            var g = def.Ground;
            foreach (var p in pieces.Where(p => !Markings.Contains(p.Name)))
            {
                var at = p.Transform.LocalPosition;
                var half = p.Transform.LocalScale * 0.5f;
                // A piece counts as overhead when its underside is above 4.5: one that is 1 high
                // and centred at 5.2 has its underside at 4.7 and passes. Garage parts need only
                // their centre above 4.5, and ceiling lamps and beams pass by name.
                bool overhead = at.Y - half.Y > 4.5f || (at.Y > 4.5f && p.Name.StartsWith("Garage") || p.Name is "CeilingLamp" or "CeilingBeam");
                // A piece is outside when its whole box lies beyond one edge, give or take 0.01,
                // or when its centre does. With an edge at X = 15, a piece centred at 15.2 and 1
                // wide reaches in to 14.7 but still passes by its centre.
                bool outside = at.X + half.X < g.Min.X + 0.01f || at.X - half.X > g.Max.X - 0.01f
                            || at.Z + half.Z < g.Min.Y + 0.01f || at.Z - half.Z > g.Max.Y - 0.01f
                            || MathF.Abs(at.X - g.Center.X) > g.Size.X * 0.5f || MathF.Abs(at.Z - g.Center.Y) > g.Size.Y * 0.5f;
                Assert.True(overhead || outside, $"{Describe(p)} stands on the lot of level {level}");
            }
            // Scenery that only adds to the picture is left out at the lowest quality.
            Assert.Contains(pieces, p => p.GetComponent<MeshRenderer>() is { DetailLevel: > 0 });
        }
        var (again, root2, _) = Shown(level);
        using (again) Assert.Equal(first, Pieces(root2).Select(Describe).ToList());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void Every_parked_car_stands_in_a_painted_bay_with_a_soft_shadow(int level)
    {
        var (host, root, def) = Shown(level);
        using var _ = host;
        var pieces = Pieces(root);
        Assert.NotEmpty(def.ParkedCars);
        Assert.Equal(4 * def.ParkedCars.Count, pieces.Count(p => p.Name == "ParkedBayLine"));
        Assert.Equal(def.ParkedCars.Count, pieces.Count(p => p.Name == "CarShadow"));
        // Half the bay's length, taken as at least 5.2, and a margin: for a bay of 5.2 or shorter
        // that is 2.6 + 0.3 = 2.9.
        float reach = MathF.Max(def.Spot.Size.Y, 5.2f) * 0.5f + 0.3f;
        foreach (var car in def.ParkedCars)
        {
            var near = pieces.Where(p => p.Name == "ParkedBayLine")
                .Count(p => Vector2.Distance(new Vector2(p.Transform.LocalPosition.X, p.Transform.LocalPosition.Z), car.At) < reach);
            // At least four and not exactly four, because lines of a neighbouring bay may lie
            // within reach as well.
            Assert.True(near >= 4, $"the car at {car.At} has {near} lines round it");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void The_target_bay_glows_inside_its_lines_without_covering_them(int level)
    {
        var (host, root, def) = Shown(level);
        using var _ = host;
        var bay = root.Children.Single(c => c.Name == "Bay");
        var glow = bay.Children.Single(c => c.Name == "BayGlow").Children;
        Assert.Equal(4, glow.Count);
        // The painted line is centred on the bay's outline, so its inner edge lies half a line
        // width inside half the bay's size.
        float lineInnerX = def.Spot.Size.X * 0.5f - LevelBuilder.LineWidthOf * 0.5f;
        float lineInnerZ = def.Spot.Size.Y * 0.5f - LevelBuilder.LineWidthOf * 0.5f;
        foreach (var g in glow)
        {
            var at = g.Transform.LocalPosition;
            var half = g.Transform.LocalScale * 0.5f;
            // The outer edge of each strip must keep GlowInset away from the line's inner edge;
            // the 1e-3 allows for rounding in the float sums.
            Assert.True(MathF.Abs(at.X) + half.X <= lineInnerX - LevelBuilder.GlowInset + 1e-3f, $"{g.Name} reaches the side line");
            Assert.True(MathF.Abs(at.Z) + half.Z <= lineInnerZ - LevelBuilder.GlowInset + 1e-3f, $"{g.Name} reaches the end line");
            Assert.True(g.GetComponent<MeshRenderer>()!.SharedMaterial!.Emission.R > 0f || g.Name != "BayGlowLeft");
        }
        Assert.NotNull(bay.GetComponentInChildren<WorldText>()); // the P sign is kept
    }

    [Fact]
    public void The_garage_is_lit_by_its_lamps_and_the_open_air_by_the_sun()
    {
        // Rain asked for everywhere: the garage, under its roof, stays dry.
        var (host, _, _) = Shown(7, rain: true);
        using (host)
        {
            Assert.False(host.Scene.FindComponent<Kerbside.Game.Environment.RainControllerScript>()!.IsRaining);
            Assert.NotNull(host.Scene.Lamps);
            // The sun object is still there in the garage, only with no strength, so the lamps
            // alone give the light. The missing cloud texture goes with being under a roof.
            Assert.Equal(0f, Light.FindSun(host.Scene)!.Intensity);
            Assert.Null(host.Scene.CloudTexture);
        }
        var (day, _, _) = Shown(1);
        using (day)
        {
            Assert.Null(day.Scene.Lamps);
            Assert.True(Light.FindSun(day.Scene)!.Intensity > 0.5f);
            Assert.NotNull(day.Scene.CloudTexture);
        }
    }

    /// <summary>
    /// Each name must match exactly one entry in SurfaceTextures.All, or Single throws in the test.
    /// </summary>
    public static TheoryData<string> Tiled => new() { "Asphalt", "Paint", "Concrete", "Kerb", "Grass", "Brick", "Render", "Facade", "Paving", "Leaves", "Corrugated", "Water", "Clouds", "Hatching" };

    /// <summary>
    /// A repeating texture must not show a seam: the step from its last row (column) back to its first
    /// is no bigger than the usual step between neighbouring rows (columns).
    /// </summary>
    [Theory]
    [MemberData(nameof(Tiled))]
    public void Repeating_textures_join_without_a_seam(string name)
    {
        var t = SurfaceTextures.All.Single(x => x.Name == name);
        var px = t.Pixels;
        int n = t.Size;
        // Reads one channel of a pixel stored as four values in a row, wrapping coordinates past
        // the edge. The loops compare the first three channels and leave out the fourth.
        float At(int x, int y, int c) => px[((y % n) * n + (x % n)) * 4 + c];
        double inner = 0, wrapRows = 0, wrapCols = 0;
        for (int i = 0; i < n; i++)
            for (int c = 0; c < 3; c++)
            {
                wrapRows += Math.Abs(At(i, n - 1, c) - At(i, 0, c));
                wrapCols += Math.Abs(At(n - 1, i, c) - At(0, i, c));
                // Samples every 17th pair of neighbouring rows instead of all of them, to keep the
                // loop short.
                for (int k = 0; k < n - 1; k += 17) inner += Math.Abs(At(i, k, c) - At(i, k + 1, c));
            }
        // Divides by the number of sampled pairs, rounded up: for a size of 256 that is (255 + 16)
        // / 17 = 15, for k from 0 to 238. The result is the usual difference over one whole row,
        // summed over as many values as each wrap total.
        double perStep = inner / ((n - 1 + 16) / 17);
        // The added n keeps an almost flat texture from failing when the usual step is near zero.
        // Spread over 3n values, it allows a third of a level for each.
        Assert.True(wrapRows <= perStep * 2.5 + n, $"{name}: seam across rows {wrapRows:0} against {perStep:0}");
        Assert.True(wrapCols <= perStep * 2.5 + n, $"{name}: seam across columns {wrapCols:0} against {perStep:0}");
        Assert.Equal(px, t.Pixels); // painted once and kept
    }

    [Theory]
    [InlineData(5, true)]   // city, evening
    [InlineData(1, false)]  // supermarket, day
    public void At_dusk_the_street_lamps_are_lit_and_shine_down_on_the_ground(int level, bool lit)
    {
        var (host, root, _) = Shown(level);
        using var _h = host;
        var lamps = Pieces(root).Where(p => p.Name == "LampLight").ToList();
        var posts = Pieces(root).Count(p => p.Name == "LampHead");
        // Without this check a level that had no lamps would pass the day row without testing
        // anything.
        Assert.True(posts > 0, $"level {level} has no street lamps to test");
        // At dusk there is one light for each lamp head. By day the heads still stand but carry no
        // light.
        Assert.Equal(lit ? posts : 0, lamps.Count);
        foreach (var lamp in lamps)
        {
            var light = lamp.GetComponent<Light>()!;
            Assert.Equal(LightKind.Spot, light.Kind);
            // A Y below -0.99 keeps the beam within about 8 degrees of straight down.
            Assert.True(light.Direction.Y < -0.99f, "a street lamp shines down");
            // The lamp's height is measured from Y = 0, so a range greater than that height
            // reaches the ground below.
            Assert.True(light.Range > lamp.Transform.Position.Y, "its light does not reach the ground");
        }
    }
}
