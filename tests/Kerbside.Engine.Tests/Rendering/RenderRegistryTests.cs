/*
 * Checks that the host's Renderables lists follow the life of components, and that Light.FindSun
 * and Camera.Main choose among active ones. A component enters its list once its object has come
 * to life, stays there when the object is switched off, and is gone a frame after the object is
 * removed. Each test therefore changes activity or removes objects first and then asks again.
 */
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

        // Both switches take effect without a frame step: the lookup right after them already
        // gives the other light.
        host.Obj("SunnyLight").SetActive(false);
        host.Obj("RainyLight").SetActive(true);
        Assert.Equal("RainyLight", Light.FindSun(host.Scene)?.Object.Name);

        // Remove is followed by a frame before the list is read, as the registry is checked after
        // the removal has been carried out.
        host.Obj("Car").Remove();
        host.StepFrame();
        Assert.Empty(drawables.MeshRenderers);
    }

    [Fact]
    public void The_drawing_camera_comes_from_the_registry_highest_depth_of_the_active_ones()
    {
        using var host = TestWorld.Start(scene =>
        {
            scene.CreateObject("Main").AddComponent(new Camera { Depth = 0 });
            scene.CreateObject("Overlay").AddComponent(new Camera { Depth = 5 });
        });
        Assert.Equal(2, host.Runtime.Renderables.Cameras.Count);
        // Depth 5 beats depth 0. Once Overlay is switched off the choice falls to Main, though
        // Overlay stays listed.
        Assert.Equal("Overlay", Camera.Main(host.Scene)?.Object.Name);
        host.Obj("Overlay").SetActive(false);
        Assert.Equal("Main", Camera.Main(host.Scene)?.Object.Name);
        host.Obj("Main").Remove();
        host.StepFrame();
        Assert.Null(Camera.Main(host.Scene));
        Assert.Single(host.Runtime.Renderables.Cameras); // the inactive one is still registered
    }
}
