using System.Numerics;
using Kerbside.Desktop.Graphics;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Desktop.Tests;

/// <summary>The view and projection put the engine's world on screen the right way round.</summary>
public sealed class RenderMathTests
{
    // yaw, world point, expected screen side (x sign), expected up (y sign)
    [Theory]
    [InlineData(0f, 1f, 0f, 5f, 1, 0)]      // looking +Z: +X is to the right
    [InlineData(0f, -1f, 0f, 5f, -1, 0)]
    [InlineData(0f, 0f, 1f, 5f, 0, 1)]      // +Y is up
    [InlineData(90f, 5f, 0f, -1f, 1, 0)]    // turned to look +X: -Z is to the right
    [InlineData(180f, 1f, 0f, -5f, -1, 0)]  // looking -Z: +X is to the left
    public void Points_land_on_the_side_a_viewer_sees_them(float yaw, float x, float y, float z, int side, int up)
    {
        var rotation = MathX.FromEuler(new Vector3(0, yaw, 0));
        var clip = Vector4.Transform(new Vector4(x, y, z, 1), RenderMath.View(Vector3.Zero, rotation) * RenderMath.Perspective(60, 16f / 9f, 0.1f, 100));

        Assert.True(clip.W > 0, "the point is behind the camera");
        Assert.Equal(side, Math.Sign(MathF.Round(clip.X / clip.W, 4)));
        Assert.Equal(up, Math.Sign(MathF.Round(clip.Y / clip.W, 4)));
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]   // behind
    [InlineData(0f, 0f, 150f, 0.5f, false)]   // past the far plane
    [InlineData(40f, 0f, 10f, 0.5f, false)]   // far off to the side
    [InlineData(8f, 0f, 10f, 3f, true)]       // off to the side but big enough to reach in
    public void Culling_keeps_spheres_that_reach_into_the_view(float x, float y, float z, float radius, bool visible)
    {
        Span<Vector4> planes = stackalloc Vector4[6];
        RenderMath.FrustumPlanes(RenderMath.View(Vector3.Zero, Quaternion.Identity) * RenderMath.Perspective(60, 16f / 9f, 0.1f, 100), planes);

        Assert.Equal(visible, RenderMath.SphereVisible(planes, new Vector3(x, y, z), radius));
    }
}
