using System.Numerics;
using Kerbside.Engine.Rendering;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// Draws live particles in one batch, blended over the opaque scene and depth-tested against it:
/// camera-facing soft discs, or for stretched systems (rain) thin streaks along each particle's
/// velocity, turned about it to face the camera.
/// </summary>
internal sealed class ParticlePass : IDisposable
{
    /// <summary>Distance from the eye, metres, inside which a streak is gone, and from which it shows in full.</summary>
    private const float NearFadeStart = 1.5f, NearFadeEnd = 6f;

    private readonly Texture2D disc;
    private Vector3 right, up, eye;

    public ParticlePass()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(disc, TextureFilter.Bilinear);
    }

    /// <summary>Takes the camera's axes for this frame's billboards.</summary>
    public void Begin(in FrameView view)
    {
        // The view matrix's columns are the camera's right and up in world space.
        right = new Vector3(view.View.M11, view.View.M21, view.View.M31);
        up = new Vector3(view.View.M12, view.View.M22, view.View.M32);
        eye = view.Eye;
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin((int)DrawMode.Quads);
    }

    /// <summary>One system's live particles, in its render mode.</summary>
    public void Draw(ParticleSystem system)
    {
        if (system.RenderMode == ParticleRenderMode.Stretched) DrawStretched(system.Particles, system.StretchSeconds);
        else Draw(system.Particles);
    }

    /// <summary>Streaks from each particle back along its path: length size plus speed times <paramref name="seconds"/>, width its size.</summary>
    public void DrawStretched(ReadOnlySpan<Particle> particles, float seconds)
    {
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Color.A <= 0.004f || p.Size <= 0f) continue;
            float speed = p.Velocity.Length();
            var along = speed > 1e-4f ? p.Velocity / speed : up;
            var tail = p.Position - along * (p.Size + speed * seconds);
            // Across the streak and square to the line of sight, so it shows its width from anywhere.
            var across = Vector3.Cross(along, p.Position - eye);
            float len = across.Length();
            across = len > 1e-5f ? across * (p.Size * 0.5f / len) : right * (p.Size * 0.5f);
            var c = RenderMath.ToRaylib(p.Color);
            // A streak right by the lens would cross half the screen as a bright bar: fade it out there.
            float near = Vector3.Distance(p.Position, eye);
            if (near < NearFadeEnd) c.A = (byte)(c.A * Math.Clamp((near - NearFadeStart) / (NearFadeEnd - NearFadeStart), 0f, 1f));
            if (c.A == 0) continue;
            var a = tail - across;
            var b = tail + across;
            var cc = p.Position + across;
            var d = p.Position - across;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0, 0.5f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(1, 0.5f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(1, 0.5f); Rlgl.Vertex3f(cc.X, cc.Y, cc.Z);
            Rlgl.TexCoord2f(0, 0.5f); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        }
    }

    public void Draw(ReadOnlySpan<Particle> particles)
    {
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Color.A <= 0.004f || p.Size <= 0f) continue;
            var c = RenderMath.ToRaylib(p.Color);
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            var a = p.Position - r - u;
            var b = p.Position + r - u;
            var cc = p.Position + r + u;
            var d = p.Position - r + u;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(cc.X, cc.Y, cc.Z);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        }
    }

    public void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Raylib.UnloadTexture(disc);
}
