using Kerbside.Content.Levels;
using Kerbside.Engine.Hosting;
using Kerbside.LevelDesigner;

namespace Kerbside.Content.Tests.Autopilot;

/// <summary>Gives a level without a route of its own the path its designer laid it out along, before the autopilot reads it.</summary>
public static class DesignedPaths
{
    public static void Attach(HeadlessHost host)
    {
        host.StepFrames(2); // the scene is built and the chosen level shown
        var layout = host.Scene.FindComponent<LevelLayout>() ?? throw new InvalidOperationException("No level on show.");
        var level = layout.definition!;
        if (level.Route.Count > 0) return;
        layout.definition = level with { Route = Designer.Design(level.Level).Path };
    }
}
