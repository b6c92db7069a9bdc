using System.Numerics;

namespace Kerbside.Desktop.Graphics;

/// <summary>Where the frame is seen from and how it is lit.</summary>
internal struct FrameView
{
    public Vector3 Eye;
    public Vector3 Forward;
    /// <summary>World to view (row-vector convention).</summary>
    public Matrix4x4 View;
    /// <summary>View to clip.</summary>
    public Matrix4x4 Projection;
    public float Far;

    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 Zenith;
    public Vector3 Horizon;
    public Vector3 Ground;
    /// <summary>What distant surfaces fade to.</summary>
    public Vector3 FogColor;
    /// <summary>Distance of full scene fog, or 0 when the scene has none (the draw-distance fade still applies).</summary>
    public float FogEnd;
    /// <summary>Share of the sky under cloud (0 to 1).</summary>
    public float CloudCover;
    /// <summary>Strength of the horizon haze (0 to 1).</summary>
    public float Haze;
    /// <summary>Brightness before the tone curve.</summary>
    public float Exposure;
    /// <summary>Seconds of game time, for drifting clouds.</summary>
    public float Time;
    /// <summary>The ceiling lamps, or null.</summary>
    public LampValues? Lamps;
    /// <summary>The spot lights to light this frame with, or null for none.</summary>
    public SpotLightSet? Spots;

    /// <summary>A view from <paramref name="eye"/> with <paramref name="rotation"/>.</summary>
    public static FrameView Looking(Vector3 eye, Quaternion rotation, float fovY, float aspect, float near, float far,
                                    bool orthographic = false, float orthoSize = 10f)
    {
        var v = Default();
        v.Eye = eye;
        v.Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        v.View = RenderMath.View(eye, rotation);
        v.Far = far;
        v.Projection = orthographic
            ? RenderMath.Orthographic(orthoSize, aspect, near, far)
            : RenderMath.Perspective(fovY, aspect, near, far);
        return v;
    }

    /// <summary>Takes the light, sky, fog and lamps of <paramref name="other"/>, keeping this view's eye and lens.</summary>
    public void CopyLight(in FrameView other)
    {
        SunDirection = other.SunDirection;
        SunColor = other.SunColor;
        Ambient = other.Ambient;
        Zenith = other.Zenith;
        Horizon = other.Horizon;
        Ground = other.Ground;
        FogColor = other.FogColor;
        FogEnd = other.FogEnd;
        CloudCover = other.CloudCover;
        Haze = other.Haze;
        Exposure = other.Exposure;
        Time = other.Time;
        Lamps = other.Lamps;
        Spots = other.Spots;
    }

    /// <summary>Midday light and a clear blue sky.</summary>
    public static FrameView Default() => new()
    {
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)),
        SunColor = new Vector3(1.0f, 0.96f, 0.88f),
        Ambient = new Vector3(0.38f, 0.42f, 0.5f),
        Zenith = new Vector3(0.24f, 0.47f, 0.85f),
        Horizon = new Vector3(0.72f, 0.82f, 0.93f),
        Ground = new Vector3(0.34f, 0.36f, 0.38f),
        FogColor = new Vector3(0.72f, 0.82f, 0.93f),
        View = Matrix4x4.Identity,
        Projection = Matrix4x4.Identity,
        Far = 600f,
        Forward = Vector3.UnitZ,
        CloudCover = 0.35f,
        Haze = 0.5f,
        Exposure = 1f,
    };
}
