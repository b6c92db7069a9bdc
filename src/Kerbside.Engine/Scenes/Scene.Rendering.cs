using System.Numerics;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Scenes;

public sealed partial class Scene
{
    private Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    /// <summary>The sky drawn behind everything; its colour is the horizon tint. Swap it for weather.</summary>
    public Material SkyMaterial { get; set; } = new("Sky", new Color(0.55f, 0.75f, 0.95f), MaterialKind.Sky);

    /// <summary>The direction sunlight travels when no directional <see cref="Light"/> is active.</summary>
    public Vector3 SunDirection
    {
        get => sunDirection;
        set { if (value.LengthSquared() > 1e-12f && float.IsFinite(value.X + value.Y + value.Z)) sunDirection = Vector3.Normalize(value); }
    }

    /// <summary>The sun's colour when no directional <see cref="Light"/> is active.</summary>
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>The light every surface gets regardless of direction.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.38f, 0.45f);

    /// <summary>The colour distant objects fade to.</summary>
    public Color FogColor { get; set; } = new(0.7f, 0.78f, 0.85f);

    /// <summary>Distance at which objects have faded fully into the fog; 0 or less turns fog off.</summary>
    public float FogDistance { get; set; }

    /// <summary>The picture of the clouds, tiled over the sky; null for a cloudless gradient.</summary>
    public Texture? CloudTexture { get; set; }

    /// <summary>Share of the sky under cloud, 0 (clear) to 1 (overcast).</summary>
    public float CloudCover { get; set; } = 0.35f;

    /// <summary>How strongly the horizon fades into a pale haze, 0 to 1.</summary>
    public float Haze { get; set; } = 0.5f;

    /// <summary>Brightness before the picture's tone curve: 1 for daylight, higher to lift a dim scene.</summary>
    public float Exposure { get; set; } = 1f;

    /// <summary>Ceiling lamps in a regular grid (an underground garage); null for none.</summary>
    public LampGrid? Lamps { get; set; }
}
