using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Tests.UI;

/// <summary>Small helpers for building UI trees in tests.</summary>
internal static class UiBuilder
{
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        o.AddComponent<UiRect>();
        return o;
    }

    /// <summary>A rectangle in reference units with its pivot and anchors at the parent's centre.</summary>
    public static SceneObject Rect(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new UiRect { AnchoredPosition = position, SizeDelta = size });
        return o;
    }

    public static UiButton Button(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var o = Rect(scene, name, parent, position, size);
        o.AddComponent<UiImage>();
        return o.AddComponent<UiButton>();
    }
}
