using System.Diagnostics;
using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Levels;
using Kerbside.Engine.Core;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Environment;

/// <summary>
/// Dresses a level when it is shown: lights the scene for the level's light, paints the lot and
/// builds its surroundings. Only the level played is dressed, so the level scene's hundred slots
/// load as fast as before; a level is always dressed the same way (its number seeds the choices).
/// </summary>
public sealed class LevelDressing : Component
{
    public LevelDefinition? Definition;
    public LevelPalette? Palette;
    /// <summary>The player's car, for the bay's glow.</summary>
    public PlayerCarSource? CarSource;

    /// <summary>The object holding everything the dressing built, once built.</summary>
    public SceneObject? Dressed { get; private set; }

    /// <summary>Pieces built, for logs and checks.</summary>
    public int Pieces { get; private set; }

    /// <summary>The seed of a level's choices: the same level always looks the same.</summary>
    public static int SeedOf(LevelDefinition level) => level.Level * 7919 + (int)level.Theme * 131;

    protected override void OnCreate()
    {
        if (Definition == null || Palette == null || Dressed != null) return;
        var clock = Stopwatch.StartNew();
        Dress(Object, Definition, Palette);
        Log.Write($"Level {Definition.Level} dressed ({Definition.Theme}, {Definition.Light}): {Pieces} pieces in {clock.Elapsed.TotalMilliseconds:0} ms");
    }

    /// <summary>Builds the dressing under <paramref name="levelRoot"/> and lights its scene.</summary>
    public void Dress(SceneObject levelRoot, LevelDefinition level, LevelPalette p)
    {
        var scene = levelRoot.Scene;
        Assets.Textures.SurfaceTextures.PaintAhead();
        Themed(p, level.Theme);
        // The glow goes on the marked bay (the parent of the bay's floor the builder kept).
        if (levelRoot.GetComponent<LevelLayout>()?.Bay?.Parent is { } bay) LevelBuilder.BuildBayGlow(bay, level.Spot.Size, p, CarSource);
        // In the rain the weather has the sky and the light; it returns to this level's look when dry.
        if (scene.FindComponent<Kerbside.Game.Environment.RainControllerScript>() is not { IsRaining: true })
            LevelLook.Apply(scene, level.Light, p);
        var root = Parts.Empty(levelRoot, "Dressing", Vector3.Zero);
        var kit = new DressingKit(root, p, SeedOf(level)) { LampsLit = LevelLook.StreetLampsLit(level.Light) };
        LotMarkings.Build(kit, level, p);
        Surroundings.Build(kit, level, p);
        if (level.Light == LevelLight.Lamps)
        {
            var lamps = Surroundings.LampGrid(level);
            var offset = new Vector2(levelRoot.Transform.Position.X, levelRoot.Transform.Position.Z);
            scene.Lamps = lamps with { Origin = lamps.Origin + offset, Min = lamps.Min + offset, Max = lamps.Max + offset };
        }
        else scene.Lamps = null;
        Dressed = root;
        Pieces = kit.Pieces;
    }

    /// <summary>The ground's look per theme: the garage's floor is sealed concrete, the quay's land paved.</summary>
    private static void Themed(LevelPalette p, LevelTheme theme)
    {
        switch (theme)
        {
            case LevelTheme.Underground:
                p.Asphalt.Color = new Engine.Mathematics.Color(0.42f, 0.43f, 0.45f);
                p.Asphalt.SetFloat(Engine.Rendering.Material.Smoothness, 0.35f);
                // The sealed floor gives back a faint picture of the cars at high quality.
                p.Asphalt.SetFloat(Engine.Rendering.Material.Mirror, 0.16f);
                p.Asphalt.SetFloat(Engine.Rendering.Material.MirrorQuality, 2f);
                p.Verge.Color = new Engine.Mathematics.Color(0.3f, 0.3f, 0.31f);
                p.Verge.MainTexture = Assets.Textures.SurfaceTextures.Concrete;
                break;
            case LevelTheme.Harbour:
                p.Verge.Color = new Engine.Mathematics.Color(0.5f, 0.5f, 0.48f);
                p.Verge.MainTexture = Assets.Textures.SurfaceTextures.Paving;
                p.Verge.Tiling = 0.25f;
                break;
        }
    }
}
