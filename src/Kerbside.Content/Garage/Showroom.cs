using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Assets.Textures;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;

namespace Kerbside.Content.Garage;

/// <summary>
/// The garage's hall: a closed showroom just wide enough for the menu camera's orbit, in the dark
/// slate of the menu panels with the game's yellow as its accent. A polished floor mirrors the car,
/// light panels in the ceiling and four spot lights over the stand model the paint, so gloss shows as
/// sharp highlights and a clear reflection, a matt finish as a soft sheen.
/// </summary>
public static class Showroom
{
    /// <summary>Half the hall's width (X) and length (Z): outside the orbit's 15 by 25 ellipse.</summary>
    public static readonly Vector2 HalfSize = new(19f, 29f);

    /// <summary>Height of the ceiling.</summary>
    public const float CeilingHeight = 9.5f;

    public static void Build(Scene scene)
    {
        // The hall is closed, so its "sky" is only what glossy paint mirrors: the lit hall round the car.
        scene.SkyMaterial.Color = new Color(0.62f, 0.64f, 0.7f);
        scene.SunDirection = Vector3.Normalize(new Vector3(-0.25f, -1f, 0.2f));
        scene.AmbientColor = new Color(0.5f, 0.51f, 0.56f);
        scene.FogColor = new Color(0.08f, 0.09f, 0.11f);
        scene.FogDistance = 160f;
        scene.CloudTexture = null;
        scene.CloudCover = 0f;
        scene.Haze = 0f;
        scene.Exposure = 1.15f;
        // The ceiling's light from straight above: the stand's shadow falls under the car.
        var sun = scene.CreateObject("Sun");
        sun.Transform.LookAt(scene.SunDirection);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.98f, 0.95f), Intensity = 0.7f });

        var hall = scene.CreateObject("Showroom");
        var floor = Material.Textured("ShowroomFloor", new Color(0.2f, 0.21f, 0.24f), 0.8f, SurfaceTextures.Concrete, TextureMapping.World, 0.08f);
        floor.SetFloat(Material.Mirror, 0.42f);
        Parts.Box(hall, "Floor", floor, new Vector3(0, -0.05f, 0), new Vector3(HalfSize.X * 2f, 0.1f, HalfSize.Y * 2f), castShadows: false);

        var wall = Material.Lit("ShowroomWall", new Color(0.4f, 0.43f, 0.5f), 0.15f);
        var pilaster = Material.Lit("ShowroomPilaster", new Color(0.5f, 0.53f, 0.6f), 0.3f);
        var yellow = new Material("ShowroomStripe", new Color(1f, 0.76f, 0.12f), MaterialKind.Unlit) { Emission = new Color(0.35f, 0.25f, 0.03f) };
        var strip = new Material("ShowroomLightStrip", new Color(0.92f, 0.95f, 1f), MaterialKind.Unlit) { Emission = new Color(0.3f, 0.3f, 0.3f) };
        for (int side = 0; side < 4; side++)
        {
            bool alongZ = side < 2;
            float sign = side % 2 == 0 ? 1f : -1f;
            float off = alongZ ? HalfSize.X : HalfSize.Y, length = (alongZ ? HalfSize.Y : HalfSize.X) * 2f;
            var normal = alongZ ? new Vector3(sign, 0, 0) : new Vector3(0, 0, sign);
            var along = alongZ ? Vector3.UnitZ : Vector3.UnitX;
            Vector3 Size(float thick, float height, float len) => alongZ ? new Vector3(thick, height, len) : new Vector3(len, height, thick);
            Parts.Box(hall, "Wall" + side, wall, normal * (off + 0.5f) + Vector3.UnitY * CeilingHeight * 0.5f, Size(1f, CeilingHeight, length + 2f), castShadows: false);
            // A yellow skirting line and a light strip at head height run round the hall.
            Parts.Box(hall, "WallSkirting" + side, yellow, normal * (off - 0.02f) + Vector3.UnitY * 0.3f, Size(0.06f, 0.12f, length), castShadows: false);
            Parts.Box(hall, "WallLightStrip" + side, strip, normal * (off - 0.02f) + Vector3.UnitY * 3.4f, Size(0.06f, 0.08f, length), castShadows: false);
            // Pilasters every six metres give the orbit something passing behind the car.
            for (float a = -length * 0.5f + 3f; a < length * 0.5f - 1f; a += 6f)
                Parts.Box(hall, "Pilaster" + side, pilaster, normal * (off - 0.25f) + along * a + Vector3.UnitY * CeilingHeight * 0.5f,
                          Size(0.5f, CeilingHeight, 0.8f), castShadows: false);
        }

        // The ceiling, seen only from below, with a grid of light panels that the paint mirrors.
        var ceiling = Material.Lit("ShowroomCeiling", new Color(0.18f, 0.19f, 0.22f), 0.1f);
        var panel = new Material("ShowroomLightPanel", new Color(0.95f, 0.96f, 1f), MaterialKind.Unlit) { Emission = new Color(0.4f, 0.4f, 0.42f) };
        Parts.Box(hall, "Ceiling", ceiling, new Vector3(0, CeilingHeight + 0.15f, 0), new Vector3(HalfSize.X * 2f, 0.3f, HalfSize.Y * 2f), castShadows: false);
        for (int i = -1; i <= 1; i++)
        for (int k = -2; k <= 2; k++)
            Parts.Box(hall, "CeilingPanel", panel, new Vector3(i * 6f, CeilingHeight - 0.03f, k * 6.5f), new Vector3(3.6f, 0.06f, 1.4f), castShadows: false);

        // The panels light the hall in pools, strongest round the stand.
        scene.Lamps = new LampGrid(Vector2.Zero, new Vector2(6f, 6.5f), CeilingHeight - 0.1f, new Color(1f, 0.98f, 0.95f), 0.6f, 13f,
                                   new Vector2(-6f, -13f), new Vector2(6f, 13f));

        // Four spot lights round the stand, aimed at the car from above: the highlights on its paint.
        var lights = scene.CreateObject("ShowroomSpots");
        foreach (var at in new[] { new Vector3(5f, 7.5f, 6f), new Vector3(-5f, 7.5f, 6f), new Vector3(5f, 7.5f, -6f), new Vector3(-5f, 7.5f, -6f) })
        {
            var spot = scene.CreateObject("ShowroomSpot", lights);
            spot.Transform.Position = at;
            spot.Transform.LookAt(new Vector3(0f, 0.6f, 0f));
            spot.AddComponent(new Light { Kind = LightKind.Spot, Color = new Color(1f, 0.97f, 0.92f), Intensity = 0.75f, Range = 20f, SpotAngle = 46f, SpotInner = 0.5f });
        }
    }
}
