using System.Numerics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;
using Kerbside.Packages.Input;

namespace Kerbside.Desktop.Platform;

/// <summary>
/// Tells the running scene's <see cref="PlayerInput"/> which kind of device the player just used
/// (a key, the mouse moved or clicked, a pad button or stick), so the control scheme can follow the
/// player unless the component is told never to switch by itself.
/// </summary>
internal sealed class DeviceUseReporter
{
    /// <summary>Pointer travel in pixels that counts as using the mouse (a resting hand jitters less).</summary>
    public const float MouseTravel = 2f;

    private Scene? searchedScene;
    private PlayerInput? playerInput;
    private long searchedFrame;
    private Vector2 lastPointer;
    private bool hasPointer;

    /// <summary>The scheme of the device used this frame, or null when nothing was touched; the pad wins a tie.</summary>
    public string? SchemeUsed(bool keyPressed, Vector2 pointer, bool mousePressed, bool padUsed)
    {
        bool moved = hasPointer && Vector2.DistanceSquared(pointer, lastPointer) >= MouseTravel * MouseTravel;
        lastPointer = pointer;
        hasPointer = true;
        if (padUsed) return PlayerInput.Gamepad;
        return keyPressed || mousePressed || moved ? PlayerInput.KeyboardMouse : null;
    }

    /// <summary>Works out the device used this frame and reports it to the scene's player input, if there is one.</summary>
    public void Report(GameRuntime runtime, bool keyPressed, Vector2 pointer, bool mousePressed, bool padUsed)
    {
        // A left scene is let go of at once, not at the next device use: the cache must not keep it alive.
        if (searchedScene != null && searchedScene != runtime.Scene) { searchedScene = null; playerInput = null; }
        string? scheme = SchemeUsed(keyPressed, pointer, mousePressed, padUsed);
        if (scheme == null) return;
        var target = SceneInput(runtime);
        if (target != null && target.CurrentControlScheme != scheme) target.NotifyDeviceUsed(scheme);
    }

    /// <summary>The scene's player input, looked for again on a new scene and, while there is none, once a second.</summary>
    private PlayerInput? SceneInput(GameRuntime runtime)
    {
        var scene = runtime.Scene;
        long frame = runtime.Clock.FrameCount;
        if (playerInput is { IsAlive: true } && scene == searchedScene) return playerInput;
        if (scene == searchedScene && frame - searchedFrame < 60) return null;
        searchedScene = scene;
        searchedFrame = frame;
        return playerInput = scene.FindComponent<PlayerInput>();
    }
}
