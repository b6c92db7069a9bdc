using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// Turns the running scene into a frame: finds the scene's camera and light, fills the draw list
/// from its renderers, and hands both to the renderer.
/// </summary>
internal sealed class ScenePresenter : IDisposable
{
    private readonly SceneRenderer renderer;
    private readonly DrawList list = new();

    public ScenePresenter(SceneRenderer renderer) => this.renderer = renderer;

    /// <summary>The quality level used when the runtime names none.</summary>
    public int QualityLevel { get; set; } = 1;

    public void Draw(GameRuntime runtime, int width, int height)
    {
        var scene = runtime.Scene;
        var cam = Camera.Main(scene);
        float aspect = height > 0 ? width / (float)height : 1f;
        var view = cam == null
            ? FrameView.Looking(new System.Numerics.Vector3(0, 2, -6), System.Numerics.Quaternion.Identity, 60f, aspect, 0.1f, 600f)
            : FrameView.Looking(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, aspect,
                                cam.NearClip, cam.FarClip, cam.Orthographic, cam.OrthographicSize);
        list.Clear();
        renderer.Render(ref view, list, QualityProfile.ForLevel(QualityLevel), width, height);
    }

    public void Dispose() { }
}
