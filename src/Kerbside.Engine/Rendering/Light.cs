using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Scenes;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// A light in the scene. An active directional light is the sun and overrides the scene's own
/// sun settings; the weather switches between two of them by showing and hiding their objects.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier, 0 or more.</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }
    private float intensity = 1f;

    /// <summary>Reach of a point or spot light in world units.</summary>
    public float Range
    {
        get => range;
        set => range = float.IsFinite(value) ? Math.Max(0.01f, value) : 10f;
    }
    private float range = 10f;

    /// <summary>Full angle of a spot light's cone in degrees, 1 to 179; the light fades out towards its edge.</summary>
    public float SpotAngle
    {
        get => spotAngle;
        set => spotAngle = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 40f;
    }
    private float spotAngle = 40f;

    /// <summary>The part of <see cref="SpotAngle"/>, 0 to 1, lit at full strength before the fade to the edge begins.</summary>
    public float SpotInner
    {
        get => spotInner;
        set => spotInner = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.6f;
    }
    private float spotInner = 0.6f;

    /// <summary>The direction the light's rays travel (the object's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnCreate() => Runtime.Renderables.Add(this);

    protected internal override void OnRemove() => Runtime.Renderables.Remove(this);

    /// <summary>The active, enabled directional light of a scene, or null.</summary>
    public static Light? FindSun(Scene scene)
    {
        if (!scene.IsLive) return null;
        var lights = scene.Runtime.Renderables.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Kind == LightKind.Directional && l.IsActiveAndEnabled && l.Object.Scene == scene) return l;
        }
        return null;
    }
}
