using Kerbside.Engine.Scenes;

namespace Kerbside.Engine.Hosting;

/// <summary>
/// A host with no window, no drawing and no sound, for tests and tools. Each frame lasts exactly
/// <see cref="FrameTime"/> of simulated time, so runs are repeatable for a seed.
/// </summary>
public sealed partial class HeadlessHost : GameHost
{
    /// <param name="saveDir">The save folder; null keeps the store in memory.</param>
    /// <param name="seed">Seed of the engine's random source.</param>
    /// <param name="scenes">The game's scenes by build index.</param>
    /// <param name="strict">Throw a component's exception out of the frame instead of logging it.</param>
    public HeadlessHost(string? saveDir = null, int seed = 1, SceneCatalog? scenes = null, bool strict = true)
        : base(saveDir, seed, scenes)
    {
        Runtime.ThrowOnError = strict;
        InitPartials();
    }

    partial void InitPartials();

    /// <summary>The fixed length of one frame, 1/60 s unless changed.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    private double simulatedRealtime;

    /// <summary>Runs one frame.</summary>
    public void StepFrame()
    {
        simulatedRealtime += FrameTime;
        Runtime.RunFrame(FrameTime, simulatedRealtime);
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) StepFrame();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of unscaled time.</summary>
    public void Step(float seconds) => StepFrames(Math.Max(1, (int)MathF.Round(seconds / FrameTime)));

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            StepFrame();
        }
        return condition();
    }

    /// <summary>Loads a scene and runs the frame that swaps it in, plus one so its start calls have run.</summary>
    public void LoadAndStart(int buildIndex)
    {
        Scenes.Load(buildIndex);
        StepFrames(2);
    }
}
