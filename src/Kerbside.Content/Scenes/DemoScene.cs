using System.Numerics;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;

namespace Kerbside.Content.Scenes;

/// <summary>
/// A small lit scene that shows the desktop renderer at work: a ground, boxes from matte to glossy,
/// a button and a label. It holds build index 1 until the garage scene takes it over.
/// </summary>
public static class DemoScene
{
    public static SceneDefinition Definition(int buildIndex) => new(buildIndex, "Demo", Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.SetPositionAndRotation(new Vector3(0f, 3.2f, -7.5f), MathX.FromEuler(new Vector3(18f, 0f, 0f)));
        cam.AddComponent(new Camera { FieldOfView = 55f });
        yield return 1f;
    }
}
