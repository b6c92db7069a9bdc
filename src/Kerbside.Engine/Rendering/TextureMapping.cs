namespace Kerbside.Engine.Rendering;

/// <summary>How a material's texture is laid on a surface.</summary>
public enum TextureMapping
{
    /// <summary>No texture: the material's colour alone.</summary>
    None,

    /// <summary>
    /// Projected from the world along the axis the surface faces most, <see cref="Material.Tiling"/>
    /// repeats per metre: a scaled unit box shows the same grain whatever its size, and neighbouring
    /// parts join without a seam.
    /// </summary>
    World,

    /// <summary>The mesh's own texture coordinates times <see cref="Material.Tiling"/> (signs, arrows, decals).</summary>
    Uv,
}
