/*
 * Prints the state, position and direction of the runtime's lights one frame after a headlights
 * click, to be read rather than asserted.
 */
using Kerbside.Engine.Rendering;
namespace Kerbside.Content.Tests.Vehicle;
public class LightsDebugTests
{
    [Fact]
    public void Debug()
    {
        using var host = LevelHost.Start();
        host.Ui.Click("HeadlightsButton");
        host.StepFrame();
        foreach (var l in host.Runtime.Renderables.Lights)
            Console.WriteLine($"{l.Object.Name} {l.Kind} en={l.Enabled} act={l.IsActiveAndEnabled} pos={l.Transform.Position} dir={l.Direction}");
    }
}
