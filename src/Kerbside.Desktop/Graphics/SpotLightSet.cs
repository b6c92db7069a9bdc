using System.Numerics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// This frame's spot lights (headlamp beams, street lamps) for the lit shader: the shown ones of the running scene,
/// the nearest to the eye first when there are more than the shader takes. Fixed arrays, so a steady
/// frame gathers them without allocating.
/// </summary>
internal sealed class SpotLightSet
{
    /// <summary>The most spot lights one frame lights with (the shader's array size).</summary>
    public const int Max = 12;

    public readonly Vector3[] Positions = new Vector3[Max];
    public readonly Vector3[] Directions = new Vector3[Max];
    /// <summary>Colour times intensity.</summary>
    public readonly Vector3[] Colors = new Vector3[Max];
    /// <summary>Range, cosine of the cone's edge, cosine where the fade to the edge starts.</summary>
    public readonly Vector3[] Shapes = new Vector3[Max];
    private readonly float[] distances = new float[Max];

    public int Count { get; private set; }

    public void Gather(Scene scene, Vector3 eye)
    {
        Count = 0;
        if (!scene.IsLive) return;
        var lights = scene.Runtime.Renderables.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Kind != LightKind.Spot || l.Intensity <= 0f || !l.IsActiveAndEnabled || l.Object.Scene != scene) continue;
            var at = l.Transform.Position;
            float d = Vector3.DistanceSquared(at, eye);
            int slot = Count < Max ? Count++ : -1;
            if (slot < 0)
            {
                // Full: take the farthest one's place if this one is nearer.
                int far = 0;
                for (int k = 1; k < Max; k++) if (distances[k] > distances[far]) far = k;
                if (d >= distances[far]) continue;
                slot = far;
            }
            float half = l.SpotAngle * 0.5f * MathF.PI / 180f;
            float inner = half * l.SpotInner;
            Positions[slot] = at;
            Directions[slot] = Vector3.Normalize(l.Direction);
            Colors[slot] = RenderMath.Rgb(l.Color) * l.Intensity;
            Shapes[slot] = new Vector3(l.Range, MathF.Cos(half), MathF.Cos(inner));
            distances[slot] = d;
        }
    }
}
