using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;

namespace Kerbside.Content.Tests.Garage;

/// <summary>A headless garage and the player's ways of using it: keys held for a frame, waits.</summary>
internal static class Garage
{
    /// <summary>A host in the garage, started and past the main menu's quarter-second entrance.</summary>
    public static HeadlessHost Start(Action<HeadlessHost>? save = null, int seed = 1)
    {
        var host = new HeadlessHost(seed: seed, scenes: GameScenes.CreateCatalog());
        save?.Invoke(host);
        host.LoadAndStart(GameScenes.Garage);
        host.Step(0.4f);
        return host;
    }

    /// <summary>A new installation as the game launches it: the first-run work, then the garage.</summary>
    public static HeadlessHost StartFresh(Action<HeadlessHost>? save = null, int seed = 1) => Start(h =>
    {
        save?.Invoke(h);
        GameLaunch.Prepare(h.Runtime);
    }, seed);

    /// <summary>A player who has won a level before (so no welcome panel is in the way).</summary>
    public static HeadlessHost StartReturning(int levelReached = 1, int money = 0, int seed = 1) => Start(h =>
    {
        h.Prefs.SetInt("LevelReached", levelReached);
        h.Prefs.SetInt("MoneyAmount", money);
    }, seed);

    /// <summary>Presses and releases a key as the input phase reports it: down for one frame, up the next.</summary>
    public static void Press(this HeadlessHost host, Key key)
    {
        var keys = host.Runtime.Keys;
        keys.BeginFrame();
        keys.Set(key, true);
        host.StepFrame();
        keys.BeginFrame();
        keys.Set(key, false);
        host.StepFrame();
    }

    public static bool Shown(this HeadlessHost host, string name) => host.Scene.Find(name) != null;
}
