namespace Kerbside.Engine.Rendering;

/// <summary>
/// The drawable components (and cameras) that have come to life and not been removed, so the renderer can walk
/// them each frame without searching the scene or allocating. Entries may be inactive or hidden
/// at the moment: check <see cref="MeshRenderer.IsDrawn"/> or IsActiveAndEnabled when drawing.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<WorldText> worldTexts = new();
    private readonly List<Light> lights = new();
    private readonly List<Camera> cameras = new();

    public IReadOnlyList<MeshRenderer> MeshRenderers => renderers;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;
    public IReadOnlyList<WorldText> WorldTexts => worldTexts;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<Camera> Cameras => cameras;

    internal void Add(MeshRenderer r) => renderers.Add(r);
    internal void Remove(MeshRenderer r) => renderers.Remove(r);
    internal void Add(ParticleSystem p) => particleSystems.Add(p);
    internal void Remove(ParticleSystem p) => particleSystems.Remove(p);
    internal void Add(WorldText t) => worldTexts.Add(t);
    internal void Remove(WorldText t) => worldTexts.Remove(t);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
}
