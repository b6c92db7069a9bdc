namespace Kerbside.Engine.Hosting;

/// <summary>
/// Something that dictates each frame's length in place of the host's measured time (a replay
/// plays its recorded frames whatever the display runs at). Called first thing in the frame.
/// </summary>
public interface IFrameDriver
{
    /// <summary>The length to run this frame with; <paramref name="measured"/> is what the host measured.</summary>
    float BeginFrame(GameRuntime runtime, float measured);
}
