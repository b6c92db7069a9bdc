/*
 * Checks that renderers given one Material share it by reference, that its version rises with
 * accepted changes and stays put on a refused one, and that transparency depends on both kind and
 * alpha. The first test goes through two objects in a scene, the second uses materials alone.
 */
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_shared_material_changes_every_renderer_that_uses_it()
    {
        using var host = TestWorld.Start(scene =>
        {
            var paint = new Material("CarPaint", Color.Red);
            foreach (var name in new[] { "Body", "Door" })
            {
                var o = scene.CreateObject(name);
                o.AddComponent(new MeshHolder { SharedMesh = Mesh.Box(new(1, 1, 1)) });
                o.AddComponent(new MeshRenderer { SharedMaterial = paint });
            }
        });
        var body = host.Obj("Body").GetComponent<MeshRenderer>()!;
        var door = host.Obj("Door").GetComponent<MeshRenderer>()!;
        // Read through the door before the edits are made through the body, so the later
        // comparison shows that the door sees them.
        int version = door.SharedMaterial!.Version;

        body.SharedMaterial!.Color = Color.Blue;
        body.SharedMaterial.SetFloat(Material.Smoothness, 0.8f);

        Assert.Same(body.SharedMaterial, door.SharedMaterial);
        Assert.Equal(Color.Blue, door.SharedMaterial!.Color);
        Assert.Equal(0.8f, door.SharedMaterial.GetFloat("_Smoothness"));
        Assert.True(door.SharedMaterial.Version > version);

        // A clone has its own values: painting it green must leave the shared material blue.
        var copy = door.SharedMaterial.Clone();
        copy.Color = Color.Green;
        Assert.Equal(Color.Blue, body.SharedMaterial.Color);
    }

    [Fact]
    public void Missing_floats_read_zero_and_transparency_follows_kind_and_alpha()
    {
        var glass = new Material("Windows", new Color(0.1f, 0.1f, 0.1f, 1f), MaterialKind.Glass);
        Assert.Equal(0f, glass.GetFloat("_Smoothness"));
        Assert.False(glass.HasFloat("_Smoothness"));
        // The alpha is 1 here, so the glass kind alone makes it transparent.
        Assert.True(glass.Transparent);

        var paint = new Material("Paint", Color.White);
        Assert.False(paint.Transparent);
        paint.Color = paint.Color.WithAlpha(0.5f);
        Assert.True(paint.Transparent);

        int v = paint.Version;
        paint.SetFloat("_Smoothness", float.NaN);             // refused
        Assert.Equal(v, paint.Version);
    }
}
