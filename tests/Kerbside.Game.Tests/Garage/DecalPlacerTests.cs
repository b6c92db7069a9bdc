/*
 * Tests that DecalPlacerScript moves a decal to the surface under a held pointer, turns it to face
 * out of that surface and ignores presses over the interface. Rig builds a scene with a camera
 * above a floor, and Press sends one pointer state and steps one frame so the script can react.
 * The panel covers the middle of the screen, so tests that want to hit the floor hide it first.
 * The decal's position and direction are then read straight from its transform.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;
using Kerbside.Game.Garage;

namespace Kerbside.Game.Tests.Garage;

/// <summary>A camera looking straight down on a floor, a decal with its own collider, and a panel in the middle of the screen.</summary>
public class DecalPlacerTests
{
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host;
        public Transform Decal = null!;
        public SceneObject Panel = null!;

        /// <summary>
        /// Steps two frames after requesting the scene so that Build has run and the scene has
        /// started; Decal and Panel are null before that.
        /// </summary>
        public Rig()
        {
            var catalog = new SceneCatalog { StartScene = 1 };
            catalog.Add(new SceneDefinition(1, "decals", Build));
            Host = new HeadlessHost(scenes: catalog);
            Host.Scenes.Load(1);
            Host.StepFrames(2);
        }

        private IEnumerable<float> Build(Scene s)
        {
            var floor = s.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent(new BoxCollider { Size = new Vector3(40, 1, 40) });
            var decal = s.CreateObject("Decal");
            // Starts well away from the origin, so a press at the screen's centre has to move it
            // to pass.
            decal.Transform.Position = new Vector3(6, 0.5f, 6);
            decal.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
            Decal = decal.Transform;
            var eye = s.CreateObject("Main Camera");
            eye.Transform.Position = new Vector3(0, 10, 0);
            // A quarter turn about X takes the forward axis from +Z to -Y and the up axis from +Y
            // to +Z.
            eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2); // looking down, +Z up the screen
            var camera = eye.AddComponent(new Camera());
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent(new Canvas());
            Panel = s.CreateObject("Panel", canvas);
            Panel.AddComponent(new UiRect { SizeDelta = new Vector2(300, 300) });
            Panel.AddComponent(new UiImage());
            s.CreateObject("DecalPlacer").AddComponent(new DecalPlacerScript { PlaceableDecal = Decal, MainCamera = camera });
            yield return 1f;
        }

        public Vector2 Centre => new(Host.Runtime.Screen.Width / 2f, Host.Runtime.Screen.Height / 2f);

        /// <summary>
        /// The state stays as set until the next call, so a press goes on being held in frames
        /// stepped afterwards.
        /// </summary>
        public void Press(Vector2 at, bool down = true)
        {
            Host.Ui.Pointer(at, down);
            Host.StepFrame();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_held_press_puts_the_decal_on_the_surface_under_the_pointer_facing_out_of_it()
    {
        using var rig = new Rig();
        rig.Panel.SetActive(false);
        rig.Press(rig.Centre);
        Assert.True(Vector3.Distance(Vector3.Zero, rig.Decal.Position) < 0.01f, $"decal at {rig.Decal.Position}");
        // The floor's normal is +Y, so a dot product near 1 means the decal's forward axis points
        // straight up.
        Assert.True(Vector3.Dot(rig.Decal.Forward, Vector3.UnitY) > 0.999f, $"decal faces {rig.Decal.Forward}");

        // Dragged to the right and up the screen, it follows; let go, it stays.
        rig.Press(rig.Centre + new Vector2(200, -100));
        var placed = rig.Decal.Position;
        // Screen Y grows downwards: the offset of -100 moves the pointer up, which is +Z on the
        // floor under this camera.
        Assert.True(placed.X > 1f && placed.Z > 0.5f && MathF.Abs(placed.Y) < 0.01f, $"decal at {placed}");
        rig.Press(rig.Centre, down: false);
        // Moves the pointer while it is up; a script that followed it without checking the button
        // would drag the decal to the left.
        rig.Press(rig.Centre - new Vector2(200, 0), down: false);
        Assert.Equal(placed, rig.Decal.Position);
    }

    [Fact]
    public void Presses_over_the_interface_leave_the_decal_where_it_is()
    {
        using var rig = new Rig();
        var before = rig.Decal.Position;
        rig.Press(rig.Centre);
        // Still within the 300 wide panel, so neither the first press nor the drag may reach the
        // floor.
        rig.Press(rig.Centre + new Vector2(20, 20));
        Assert.Equal(before, rig.Decal.Position);
    }

    [Fact]
    public void Pressing_on_the_decal_itself_places_it_on_the_floor_beneath_not_on_its_own_top()
    {
        using var rig = new Rig();
        rig.Panel.SetActive(false);
        rig.Press(rig.Centre);               // the decal, 1 m tall, now stands under the middle of the screen
        // Stands the decal on the floor with its top at height 1, between the camera and the
        // floor. A ray that counted the decal's own collider would put it there instead of at 0,
        // and repeated frames would make it climb towards the camera.
        rig.Decal.Position = new Vector3(0, 0.5f, 0);
        rig.Host.StepFrame();
        rig.Press(rig.Centre);
        Assert.True(MathF.Abs(rig.Decal.Position.Y) < 0.01f, $"decal at {rig.Decal.Position}, on its own top");
    }
}
