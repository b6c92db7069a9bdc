using Kerbside.Engine.Mathematics;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// The look of a surface: a colour, an emission colour, a kind and named float properties.
/// Renderers hold references, so a change here shows on every renderer that uses this material.
/// </summary>
public sealed class Material
{
    /// <summary>The gloss property from 0 (matt) to 1 (mirror) that the renderer reads.</summary>
    public const string Smoothness = "_Smoothness";

    /// <summary>
    /// How much of the scene a level surface mirrors, 0 (none) to 1: the top of a mesh with this
    /// above 0 is a mirror plane (a showroom's polished floor), drawn over the scene's reflection in
    /// it. One such surface per frame is mirrored.
    /// </summary>
    public const string Mirror = "_Mirror";

    /// <summary>
    /// The lowest quality level (0 to 2) at which <see cref="Mirror"/> is drawn: the showroom's floor
    /// mirrors at every level, wet asphalt and a polished garage floor only at the high one.
    /// </summary>
    public const string MirrorQuality = "_MirrorQuality";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private Color color = Color.White;
    private Color emission = Color.Black;
    private MaterialKind kind;
    private Texture? texture;
    private TextureMapping mapping;
    private float tiling = 1f;

    public Material(string name, Color color, MaterialKind kind = MaterialKind.Lit)
    {
        Name = name;
        this.color = color;
        this.kind = kind;
    }

    public Material(string name = "Material") : this(name, Color.White) { }

    /// <summary>A lit material with its gloss ("_Smoothness", 0 to 1) already set.</summary>
    public static Material Lit(string name, Color color, float smoothness)
    {
        var m = new Material(name, color);
        m.SetFloat(Smoothness, smoothness);
        return m;
    }

    /// <summary>A copy with its own properties, so changing it leaves this one alone.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name, color, kind) { emission = emission, texture = texture, mapping = mapping, tiling = tiling };
        foreach (var (k, v) in floats) copy.floats[k] = v;
        return copy;
    }

    public string Name { get; set; }

    /// <summary>Rises on every change, so renderers can cache what they derive from the material.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour; its alpha below 1 makes the material transparent.</summary>
    public Color Color
    {
        get => color;
        set { if (color != value) { color = value; Version++; } }
    }

    /// <summary>Light the surface gives off by itself (lamps); black for none.</summary>
    public Color Emission
    {
        get => emission;
        set { if (emission != value) { emission = value; Version++; } }
    }

    public MaterialKind Kind
    {
        get => kind;
        set { if (kind != value) { kind = value; Version++; } }
    }

    /// <summary>
    /// A picture multiplied into the colour; on a transparent material its alpha blends the surface
    /// too (painted arrows, soft shadows). Null for none.
    /// </summary>
    public Texture? MainTexture
    {
        get => texture;
        set { if (texture != value) { texture = value; Version++; } }
    }

    /// <summary>How the texture is laid on (None while there is no texture).</summary>
    public TextureMapping Mapping
    {
        get => texture == null ? TextureMapping.None : mapping;
        set { if (mapping != value) { mapping = value; Version++; } }
    }

    /// <summary>Repeats per metre for world mapping, per texture-coordinate unit for UV mapping; must be above 0.</summary>
    public float Tiling
    {
        get => tiling;
        set { if (float.IsFinite(value) && value > 0f && tiling != value) { tiling = value; Version++; } }
    }

    /// <summary>A lit material with a texture laid on by <paramref name="mapping"/>.</summary>
    public static Material Textured(string name, Color color, float smoothness, Texture texture, TextureMapping mapping, float tiling)
    {
        var m = Lit(name, color, smoothness);
        m.texture = texture;
        m.mapping = mapping;
        m.Tiling = tiling;
        return m;
    }

    /// <summary>True for glass or a colour with alpha below 1: drawn after solid objects, back to front.</summary>
    public bool Transparent => kind == MaterialKind.Glass || color.A < 1f;

    /// <summary>Sets a named float property; a value that is not a finite number is refused.</summary>
    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(value)) return;
        if (floats.TryGetValue(name, out var old) && old == value) return;
        floats[name] = value;
        Version++;
    }

    /// <summary>A named float property; 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>True when the property has been set.</summary>
    public bool HasFloat(string name) => floats.ContainsKey(name);

    public override string ToString() => $"Material '{Name}'";
}
