namespace Kerbside.Engine.Hosting;

/// <summary>The host's input phase: turns pointer, keys and pads into UI events and control values.</summary>
public interface IFrameInput
{
    void Poll(GameRuntime runtime);
}
