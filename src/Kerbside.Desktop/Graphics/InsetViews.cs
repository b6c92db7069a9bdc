using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Packages.CameraRig;
using Kerbside.Packages.Vehicle;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// The small live pictures drawn over the 3D view, each the scene seen again from another eye at a
/// lower resolution: in the bonnet view a rear-view mirror at the top and a side mirror at each
/// edge; in the chase view, while the car backs, a reversing camera's picture in a corner. Mirrors and
/// the reversing camera show the world flipped left to right, as drivers know them. The off-screen
/// targets are made the first time a view needs them and let go once no view has for a few seconds.
/// The mirrors take turns, one drawn afresh each frame (the rear-view one, the left, the right), so
/// each shows a picture at most two frames old for a third of the cost.
/// </summary>
internal sealed class InsetViews : IDisposable
{
    /// <summary>Frames without an inset after which its targets are freed.</summary>
    private const int ReleaseAfterFrames = 300;

    /// <summary>Share of the shown size the pictures are rendered at.</summary>
    private const float Resolution = 0.5f;

    private readonly Inset[] insets =
    {
        new("RearMirror"), new("LeftMirror"), new("RightMirror"), new("ReversingCamera"),
    };
    private readonly Inset[] planned = new Inset[4];
    private int count, idleFrames;
    private long frame;

    /// <summary>Whether the bonnet view shows its mirrors (the render bench turns them off to compare).</summary>
    public bool MirrorsEnabled { get; set; } = true;

    /// <summary>Whether the chase view shows the reversing camera while the car backs.</summary>
    public bool ReversingCameraEnabled { get; set; } = true;

    /// <summary>The insets planned for this frame.</summary>
    public int Count => count;

    /// <summary>The pictures planned for this frame, in drawing order.</summary>
    public ReadOnlySpan<Inset> Planned => planned.AsSpan(0, count);

    /// <summary>
    /// Decides this frame's insets from the camera rig: which virtual camera is live, the car it
    /// follows and whether that car is in reverse. No inset without a rig (menus, benches' plain cameras).
    /// </summary>
    public void Plan(Camera? camera, int width, int height)
    {
        count = 0;
        frame++;
        var live = camera?.Object.GetComponent<CameraBrain>()?.Live;
        var car = live?.Follow;
        if (live != null && car is { ActiveInHierarchy: true })
        {
            var measurements = car.GetComponent<CarIdentity>()?.Measurements ?? CarMeasurements.Parked;
            var pose = car.Transform;
            float halfWidth = measurements.Footprint.X * 0.5f, halfLength = measurements.Footprint.Y * 0.5f;
            if (live.Style == CameraStyle.Bonnet && !live.IsLookingBack && MirrorsEnabled)
            {
                var eye = camera!.Transform.Position;
                // The rear-view mirror: wide and shallow, high in the middle, clear of the countdown, the
                // signal buttons and the hints that show under them.
                float rw = width * 0.24f, rh = rw / 4f;
                Add(0, eye + Vector3.Transform(new Vector3(0f, 0.02f, -0.2f), pose.Rotation), pose.Rotation * MathX.FromEuler(new Vector3(3f, 180f, 0f)),
                    14f, new Rectangle((width - rw) * 0.5f, height * 0.35f, rw, rh));
                // The door mirrors, at the front corners of the cabin, each looking back past its own flank.
                float sw = width * 0.15f, sh = sw / 1.5f, y = height * 0.4f, inset = width * 0.018f;
                foreach (var (index, side) in new[] { (1, -1f), (2, 1f) })
                {
                    var at = new Vector3(side * (halfWidth + 0.08f), 1.0f, halfLength * 0.25f);
                    // The right one stands clear of the column of round buttons at the screen's right edge.
                    var rect = new Rectangle(side < 0 ? inset : width - width * 0.085f - sw, y, sw, sh);
                    Add(index, pose.Position + Vector3.Transform(at, pose.Rotation), pose.Rotation * MathX.FromEuler(new Vector3(4f, 180f - side * 14f, 0f)), 24f, rect);
                }
            }
            else if (live.Style == CameraStyle.Chase && ReversingCameraEnabled && car.GetComponent<CarController>() is { Reversing: true })
            {
                // Over the number plate at the back, tipped down to the ground the car backs onto.
                float cw = width * 0.2f, ch = cw * 9f / 16f;
                var at = new Vector3(0f, 1.0f, -halfLength + 0.05f);
                Add(3, pose.Position + Vector3.Transform(at, pose.Rotation), pose.Rotation * MathX.FromEuler(new Vector3(32f, 180f, 0f)), 62f,
                    new Rectangle(width * 0.018f, height * 0.31f, cw, ch));
            }
        }
        if (count > 0) idleFrames = 0;
        else if (++idleFrames == ReleaseAfterFrames)
            foreach (var inset in insets) inset.Target.Dispose();
    }

    private void Add(int index, Vector3 eye, Quaternion rotation, float fovY, Rectangle screen)
    {
        var inset = insets[index];
        inset.Eye = eye;
        inset.Rotation = rotation;
        inset.FieldOfView = fovY;
        inset.Screen = screen;
        int w = Math.Max(8, (int)(screen.Width * Resolution)), h = Math.Max(8, (int)(screen.Height * Resolution));
        bool fresh = !inset.Target.Holds(w, h);
        inset.Target.Ensure(w, h);
        // One mirror a frame in turn; the reversing camera every frame.
        inset.Due = fresh || index == 3 || index == (int)(frame % 3);
        planned[count++] = inset;
    }

    /// <summary>Draws each planned picture over the window in a dark frame, flipped left to right.</summary>
    public void Present()
    {
        foreach (var inset in Planned)
        {
            var r = inset.Screen;
            var frame = new Rectangle(r.X - 4, r.Y - 4, r.Width + 8, r.Height + 8);
            Raylib.DrawRectangleRounded(frame, 0.18f, 6, new Raylib_cs.Color(18, 20, 24, 235));
            var t = inset.Target;
            // Render textures are stored upside down; a negative width mirrors the picture.
            Raylib.DrawTexturePro(t.Texture.Texture, new Rectangle(t.Width, 0, -t.Width, -t.Height), r, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
    }

    public void Dispose()
    {
        foreach (var inset in insets) inset.Target.Dispose();
    }

    /// <summary>One picture: its eye, its lens and where on the screen it shows.</summary>
    internal sealed class Inset(string name)
    {
        public string Name { get; } = name;
        public Vector3 Eye;
        public Quaternion Rotation;
        public float FieldOfView;
        public Rectangle Screen;
        /// <summary>Whether this frame draws the picture afresh (else the last one shows again).</summary>
        public bool Due;
        public SceneTarget Target { get; } = new();
    }
}
