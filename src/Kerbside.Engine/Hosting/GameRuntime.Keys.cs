using Kerbside.Engine.Input;

namespace Kerbside.Engine.Hosting;

public sealed partial class GameRuntime
{
    /// <summary>The keyboard as the host saw it at this frame's input phase.</summary>
    public Keyboard Keys { get; } = new();
}
