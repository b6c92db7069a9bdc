using Kerbside.Engine.Core;

namespace Kerbside.Engine.Rendering;

/// <summary>Gives its object a mesh; a <see cref="MeshRenderer"/> beside it draws that mesh.</summary>
public sealed class MeshHolder : Component
{
    /// <summary>The mesh shown; shared, so editing it changes every holder that uses it.</summary>
    public Mesh? SharedMesh { get; set; }
}
