using Kerbside.Engine.Core;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshHolder"/> on the same object with a shared material.
/// Drawn only while the object is active, the component enabled and <see cref="Visible"/> true.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] materials = Array.Empty<Material>();

    /// <summary>The material used to draw; null draws a neutral grey.</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            // Lamps swap their material as the car brakes and signals: a one-material array of our
            // own takes the new one in place, so a swap allocates nothing.
            if (value == null) materials = Array.Empty<Material>();
            else if (materials.Length == 1) materials[0] = value;
            else materials = new[] { value };
        }
    }

    /// <summary>The materials in order (a copy); meshes have one part, so the first is the one drawn.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])materials.Clone();
        set => materials = value == null ? Array.Empty<Material>() : Array.FindAll(value, m => m != null);
    }

    /// <summary>Shown or hidden without deactivating the object.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether the object darkens what lies below it in sunlight.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// The lowest graphics quality level that draws this renderer: 0 always, 1 from medium, 2 on high
    /// only. Scenery that only adds to the picture sets it, so a weak machine draws less.
    /// </summary>
    public int DetailLevel { get; set; }

    /// <summary>True when the renderer should draw this frame.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;

    protected internal override void OnCreate() => Runtime.Renderables.Add(this);

    protected internal override void OnRemove() => Runtime.Renderables.Remove(this);
}
