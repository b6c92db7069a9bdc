using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Registry_follows_creation_and_removal_and_the_active_sun_wins()
    {
        using var host = TestWorld.Start(scene =>
        {
            scene.CreateObject("Car").AddComponent<MeshRenderer>();
            scene.CreateObject("SunnyLight").AddComponent(new Light { Color = new(1, 1, 0.9f) });
            var rainy = scene.CreateObject("RainyLight");
            rainy.AddComponent(new Light { Color = new(0.5f, 0.5f, 0.6f) });
            rainy.SetActive(false);
        });
        var drawables = host.Runtime.Renderables;
        Assert.Single(drawables.MeshRenderers);
        Assert.Single(drawables.Lights);                       // the inactive one has not come to life yet
        Assert.Equal("SunnyLight", Light.FindSun(host.Scene)?.Object.Name);

        host.Obj("SunnyLight").SetActive(false);
        host.Obj("RainyLight").SetActive(true);
        Assert.Equal("RainyLight", Light.FindSun(host.Scene)?.Object.Name);

        host.Obj("Car").Remove();
        host.StepFrame();
        Assert.Empty(drawables.MeshRenderers);
    }
}
