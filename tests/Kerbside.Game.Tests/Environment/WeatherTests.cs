/*
 * Tests how RainControllerScript picks a weather at scene start and applies it to the ground, sky,
 * lights and rain particles. Weather builds a one-scene catalog and keeps references to what the
 * scene builder made, and its two look methods compare those with the expected state. One test
 * counts rolls over many starts, the other forces the result through the launch options. The
 * references are null until a load has run the builder.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Game.Environment;

namespace Kerbside.Game.Tests.Environment;

/// <summary>The weather roll and what each weather puts in place, on a small scene of its own.</summary>
public class WeatherTests
{
    /// <summary>
    /// Holds the scene's parts for the tests. Each load runs the builder again and overwrites the
    /// object fields, while the four materials are made once, so comparing materials by reference
    /// works across loads.
    /// </summary>
    private sealed class Weather
    {
        public MeshRenderer Ground = null!;
        public SceneObject Rain = null!, Sunny = null!, Rainy = null!;
        public readonly Material Dry = new("Dry"), Wet = new("Wet"), SunnySky = new("Sunny", Color.White, MaterialKind.Sky), RainySky = new("Rainy", Color.Black, MaterialKind.Sky);
        public RainControllerScript Controller = null!;

        public SceneCatalog Catalog() => new SceneCatalog().Add(new SceneDefinition(1, "weather", s =>
        {
            var ground = s.CreateObject("Ground");
            ground.AddComponent(new MeshHolder { SharedMesh = Mesh.Box(Vector3One) });
            Ground = ground.AddComponent(new MeshRenderer { SharedMaterial = Dry });
            Rain = s.CreateObject("Rain");
            Rain.Tag = RainControllerScript.RainTag;
            // Does not play by itself, so IsPlaying in the rain look shows that something started
            // it.
            Rain.AddComponent(new ParticleSystem { PlayOnCreate = false });
            Sunny = s.CreateObject("Sun");
            Sunny.AddComponent(new Light());
            Rainy = s.CreateObject("RainySun");
            Rainy.AddComponent(new Light());
            Controller = s.CreateObject("RainController").AddComponent(new RainControllerScript
            {
                RainParticleSystem = Rain, GroundObject = Ground, RainRippleMaterial = Wet, NormalGroundMaterial = Dry,
                SkyBoxRainyMaterial = RainySky, SkyBoxSunnyMaterial = SunnySky, SunnyDirectionalLight = Sunny, RainyDirectionalLight = Rainy,
            });
            return new[] { 1f };
        }));

        private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;

        /// <summary>
        /// The two looks are not opposites: a half-applied weather, such as a wet ground under the
        /// sunny sky, fails both.
        /// </summary>
        public bool IsRainLook(Scene scene) =>
            Ground.SharedMaterial == Wet && Rain.ActiveSelf && Rain.GetComponent<ParticleSystem>()!.IsPlaying &&
            scene.SkyMaterial == RainySky && Rainy.ActiveSelf && !Sunny.ActiveSelf;

        public bool IsDryLook(Scene scene) =>
            Ground.SharedMaterial == Dry && !Rain.ActiveSelf && scene.SkyMaterial == SunnySky && !Rainy.ActiveSelf && Sunny.ActiveSelf;
    }

    [Fact]
    public void One_start_in_nine_rains()
    {
        var w = new Weather();
        // The fixed seed makes the 900 rolls repeat from run to run, so the count either passes or
        // fails consistently.
        using var host = new HeadlessHost(seed: 3, scenes: w.Catalog());
        int rain = 0, starts = 900;
        for (int i = 0; i < starts; i++)
        {
            host.LoadAndStart(1);
            Assert.InRange(w.Controller.WeatherSelected, 1, 9);
            if (w.Controller.WeatherSelected == RainControllerScript.RainRoll)
            {
                rain++;
                Assert.True(w.IsRainLook(host.Scene));
            }
            else Assert.True(w.IsDryLook(host.Scene));
        }
        // With a chance of 1/9 the standard deviation is the root of 900 × 1/9 × 8/9, about 9.4,
        // so three of them are about 28.
        Assert.InRange(rain, 70, 130); // 100 expected; three standard deviations either side
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_look_of_each_weather_holds_from_the_start(bool rain)
    {
        var w = new Weather();
        using var host = new HeadlessHost(scenes: w.Catalog());
        // Set before the load, because the weather is chosen while the scene starts.
        host.Runtime.Launch = host.Runtime.Launch with { ForceRain = rain };
        host.LoadAndStart(1);
        Assert.True(rain ? w.IsRainLook(host.Scene) : w.IsDryLook(host.Scene));
    }
}
