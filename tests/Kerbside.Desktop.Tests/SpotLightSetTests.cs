using System.Numerics;
using Kerbside.Desktop.Graphics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;

namespace Kerbside.Desktop.Tests;

public class SpotLightSetTests
{
    [Fact]
    public void The_shown_spot_lights_nearest_the_eye_are_the_ones_lit_with()
    {
        var catalog = new SceneCatalog().Add(new SceneDefinition(1, "lamps", s =>
        {
            // Twenty-one spots along +Z, farthest first, every third one switched off, and a sun that is not a spot.
            for (int i = 0; i < 21; i++)
            {
                var o = s.CreateObject($"Spot{i}");
                o.Transform.Position = new Vector3(0, 1, 5f * (20 - i));
                o.AddComponent(new Light { Kind = LightKind.Spot, SpotAngle = 60f, Range = 20f, Intensity = 2f, Enabled = i % 3 != 0 });
            }
            s.CreateObject("Sun").AddComponent(new Light());
            return new[] { 1f };
        }));
        using var host = new HeadlessHost(scenes: catalog);
        host.LoadAndStart(1);
        var set = new SpotLightSet();
        set.Gather(host.Scene, Vector3.Zero);
        Assert.Equal(SpotLightSet.Max, set.Count);
        // Fourteen shown; the two farthest (90 and 95 m) give way to nearer ones met later.
        var distances = set.Positions.Take(set.Count).Select(p => MathF.Round(p.Z)).OrderBy(z => z);
        Assert.Equal(new[] { 0f, 5f, 15f, 20f, 30f, 35f, 45f, 50f, 60f, 65f, 75f, 80f }, distances);
        Assert.All(set.Shapes.Take(set.Count), s => Assert.Equal((20f, MathF.Cos(MathF.PI / 6f)), (s.X, s.Y)));
    }
}
