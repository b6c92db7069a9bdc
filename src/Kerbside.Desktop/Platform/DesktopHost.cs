using System.Diagnostics;
using Kerbside.Desktop.Audio;
using Kerbside.Desktop.Diagnostics;
using Kerbside.Desktop.Interface;
using Kerbside.Desktop.Graphics;
using Kerbside.Game.Progress;
using Kerbside.Game.Settings;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Scenes;
using Raylib_cs;

namespace Kerbside.Desktop.Platform;

/// <summary>
/// The game in a window. Each frame measures the wall time since the last, runs the engine's frame
/// (whose first phase reads this window's input), then draws the scene and the UI, and finally waits
/// out the frame cap. Disposing closes the window and flushes the save store.
/// </summary>
public sealed class DesktopHost : GameHost
{
    /// <summary>Longest frame the game is told about: a stall (window dragged, breakpoint) is not a jump.</summary>
    private const float MaxFrameTime = 0.1f;

    private readonly DesktopHostSettings settings;
    private readonly GameWindow window;
    private readonly SceneRenderer renderer;
    private readonly ScenePresenter presenter;
    private readonly FontLibrary fonts;
    private readonly UiRenderer ui;
    private readonly UiTrace? trace;
    private readonly AudioDevice audioDevice;
    private readonly AudioOutput audio;
    private readonly AudioTap? recording;
    private readonly DesktopInput input;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrameStart;

    /// <summary>Measured time a replay's recorded frames have not yet covered (negative: they ran ahead).</summary>
    private double replayOwed;

    /// <summary>Most recorded frames run for one drawn frame; a slower display drops the rest.</summary>
    private const int MaxReplayFramesPerDraw = 8;
    private long frames;
    private bool disposed, firstSceneFrameReported;
    private int? sceneToTime;
    private readonly Dictionary<int, double> firstDrawn = new();
    private bool swapped;

    /// <param name="saveDir">The save folder (null keeps the store in memory).</param>
    /// <param name="beforeWindow">
    /// Runs before the window opens (the game's start: the first scene queued and built ahead while
    /// the window opens). Until the first frame the host reads the store only before it.
    /// </param>
    /// <exception cref="Kerbside.Engine.Storage.SaveFolderInUseException">Another game holds the save folder; no window is opened.</exception>
    /// <exception cref="InvalidOperationException">No window could be opened.</exception>
    public DesktopHost(string? saveDir, int seed, SceneCatalog scenes, DesktopHostSettings settings, Action<DesktopHost>? beforeWindow = null)
        : base(saveDir, seed, scenes)
    {
        this.settings = settings;
        Runtime.ThrowOnError = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Read before a scene built ahead may write the store.
        int graphicsSelected = Prefs.GetInt(PrefKeys.GraphicsSelected);
        // The display is checked before the game begins: without one it says so and builds nothing.
        DisplayConnection? display = null;
        try
        {
            display = GameWindow.OpenDisplay();
            beforeWindow?.Invoke(this);
        }
        catch
        {
            display?.Dispose();
            base.Dispose();
            throw;
        }
        // The font look-ups, and then the rasterising of the world labels' face, run while the window opens.
        var fontLookup = SystemFontLookup.Start();
        var fontPreparation = FontLibrary.Prepare(fontLookup);
        try
        {
            window = new GameWindow(settings.Width, settings.Height, settings.Fullscreen, settings.VSync, display);
            // The stored choice is applied when the game begins; this is the level for a player with none.
            Runtime.Quality.DefaultLevel = DefaultQuality.For(GlInfo.Renderer(), out string why);
            Runtime.Quality.Level = SettingValues.QualityLevel(graphicsSelected, Runtime.Quality.DefaultLevel);
            // A run's --quality has said its own line.
            if (Runtime.Quality.Pinned == null)
                Log.Write($"Graphics quality {Runtime.Quality.Name} ({(graphicsSelected == 0 ? "default for " + why : "chosen in the settings")}).");
            renderer = new SceneRenderer();
            fonts = new FontLibrary(Log, fontLookup, fontPreparation);
            presenter = new ScenePresenter(renderer, fonts) { AnisotropyAllowed = !DefaultQuality.IsSoftware(GlInfo.Renderer() ?? "") };
            ui = new UiRenderer(fonts);
            if (settings.UiTrace) trace = new UiTrace(Runtime);
            audioDevice = new AudioDevice(Log, settings.Audio);
            if (settings.RecordAudio != null) recording = new AudioTap(settings.RecordAudio, AudioOutput.SampleRate);
            audio = new AudioOutput(audioDevice, Runtime.Audio.Frames, recording);
            input = new DesktopInput(window);
            ReadPadMappings();
        }
        catch
        {
            audio?.Dispose();
            recording?.Dispose();
            audioDevice?.Dispose();
            ui?.Dispose();
            presenter?.Dispose();
            fonts?.Dispose();
            renderer?.Dispose();
            window?.Dispose();
            // A scene being built ahead uses the store and the physics worlds that go with the base.
            try { Scenes.FinishBuildAhead(); }
            catch (Exception) { }
            base.Dispose();
            throw;
        }
        Runtime.Input = input;
        Runtime.UrlOpener = new XdgUrlOpener(Log);
        Runtime.Clipboard = new WindowClipboard();
        Runtime.SceneChanged += scene =>
        {
            swapped = true;
            sceneToTime ??= firstDrawn.ContainsKey(scene.BuildIndex) ? null : scene.BuildIndex;
        };
        FrameCap = settings.FrameCap switch
        {
            < 0 => 0,
            0 => window.RefreshRate,
            var n => n,
        };
    }

    /// <summary>Frames per second the loop holds to (0: as fast as it can).</summary>
    public int FrameCap { get; set; }

    /// <summary>Frame times for --bench.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>For each scene index, when its first frame was on screen, in milliseconds since the process started.</summary>
    public IReadOnlyDictionary<int, double> FirstDrawn => firstDrawn;

    /// <summary>Set when the last frame's screenshot could not be written.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int DrawnLastFrame => renderer.DrawnLastFrame;

    /// <summary>Meshes on the GPU now.</summary>
    public int GpuMeshes => presenter.GpuMeshes;

    /// <summary>Mesh uploads so far; a steady scene stops adding to it.</summary>
    public int MeshUploads => presenter.MeshUploads;

    /// <summary>The mirrors and the reversing camera drawn over the view.</summary>
    internal Graphics.InsetViews Insets => presenter.Insets;

    /// <summary>True when sound is playing through a device.</summary>
    public bool HasSound => audioDevice.IsReady;

    /// <summary>Runs frames until the game quits, the window closes or a frame/time limit is reached; returns the exit code.</summary>
    public int Run()
    {
        while (true)
        {
            if (window.CloseRequested) return Runtime.ExitCode;
            double now = clock.Elapsed.TotalSeconds;
            bool last = frames + 1 >= (settings.Frames ?? long.MaxValue) ||
                        (settings.Seconds is { } s && now >= s);
            bool quit = RunFrame(last);
            if (quit || last) return ScreenshotError != null && Runtime.ExitCode == 0 ? 1 : Runtime.ExitCode;
        }
    }

    /// <summary>
    /// A replay's frames last what they lasted when recorded: as many run as the measured time covers,
    /// so a replay recorded at 144 Hz plays at its own pace on a 60 Hz display (several per drawn
    /// frame) and one recorded at 60 Hz on a 144 Hz display (none on some drawn frames).
    /// </summary>
    private void RunRecordedFrames(float dt, double frameStart)
    {
        replayOwed += dt;
        int run = 0;
        while (Runtime.FrameDriver != null && replayOwed > 0 && run < MaxReplayFramesPerDraw && !Runtime.QuitRequested)
        {
            // A second poll in one drawn frame must not see the window's one-frame presses again.
            input.RepeatPoll = run > 0;
            Runtime.RunFrame(dt, frameStart);
            replayOwed -= Runtime.Clock.UnscaledDeltaTime;
            run++;
        }
        input.RepeatPoll = false;
        if (run == MaxReplayFramesPerDraw || Runtime.FrameDriver == null) replayOwed = 0;
    }

    /// <summary>One frame: engine frame, draw, pacing. Returns true when the game asked to quit.</summary>
    /// <param name="last">Take the screenshot (if one was asked for) of this frame.</param>
    public bool RunFrame(bool last = false)
    {
        double frameStart = clock.Elapsed.TotalSeconds;
        float dt = frames == 0 ? 1f / 60f : (float)Math.Min(frameStart - lastFrameStart, MaxFrameTime);
        lastFrameStart = frameStart;

        window.HandleShortcuts();
        if (Runtime.FrameDriver == null)
        {
            replayOwed = 0;
            Runtime.RunFrame(dt, frameStart);
        }
        else RunRecordedFrames(dt, frameStart);
        bool quit = Runtime.QuitRequested;

        // A scene swapped in at the end of this frame has run none of its start calls: drawn now it
        // would show without its level, its car or its chosen controls. The window keeps the last
        // frame (the loading screen at 100 %) until the next one, which shows the scene as it is.
        bool draw = !swapped || last || quit;
        swapped = false;
        if (draw)
        {
            Raylib.BeginDrawing();
            presenter.Draw(Runtime, window.Width, window.Height);
            ui.Draw(Runtime);
            if ((last || quit) && settings.Screenshot != null) ScreenshotError = ScreenCapture.SavePng(settings.Screenshot);
            Raylib.EndDrawing();
            trace?.AfterFrame();
        }
        frames++;
        if (draw && settings.Bench && !firstSceneFrameReported && Runtime.Scene.IsLive && renderer.DrawnLastFrame > 0)
        {
            // The launch bench waits for this line: the first frame that shows the first scene's world.
            firstSceneFrameReported = true;
            Log.Write($"launch: first frame of scene {Runtime.Scene.BuildIndex} drawn");
        }
        if (draw && sceneToTime is { } drawn)
        {
            firstDrawn[drawn] = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            sceneToTime = null;
        }

        double work = clock.Elapsed.TotalSeconds - frameStart;
        if (settings.Bench) Stats.Add(work * 1000.0);
        if (FrameCap > 0) WaitUntil(frameStart + 1.0 / FrameCap);
        return quit;
    }

    private void WaitUntil(double t)
    {
        // Sleep most of the wait, spin the last millisecond: Sleep alone overshoots.
        double remaining = t - clock.Elapsed.TotalSeconds;
        if (remaining > 0.002) Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.0015));
        while (clock.Elapsed.TotalSeconds < t) Thread.SpinWait(64);
    }

    public override void Dispose()
    {
        if (disposed) return;
        disposed = true;
        audio.Dispose();
        if (recording != null)
        {
            recording.Dispose();
            Log.Write($"Recorded {recording.Seconds:0.0} s of sound to {settings.RecordAudio}" +
                      (recording.DroppedFrames > 0 ? $" ({recording.DroppedFrames} frames lost to a full buffer)." : "."));
        }
        audioDevice.Dispose();
        ui.Dispose();
        presenter.Dispose();
        fonts.Dispose();
        renderer.Dispose();
        window.Dispose();
        base.Dispose(); // flushes the store and releases the save folder
    }

    /// <summary>
    /// The player's own pad mappings (gamecontrollerdb.txt in the save folder), on top of the ones
    /// the window library knows. A pad plugged in later is matched against them too.
    /// </summary>
    private void ReadPadMappings()
    {
        string mappings = GamepadMappings.Load(Prefs.Folder, Log);
        if (mappings.Length == 0) return;
        if (Raylib.SetGamepadMappings(mappings) != 1)
            Log.Write($"The window library refused the pad mappings of {GamepadMappings.FileName}; the built-in mappings are used.");
    }
}
