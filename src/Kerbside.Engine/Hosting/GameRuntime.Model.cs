using Kerbside.Engine.Audio;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Hosting;

public sealed partial class GameRuntime
{
    private UiEventSystem? uiEvents;

    /// <summary>The graphics quality level the renderer follows.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>The size and safe area of the window or display the game draws into.</summary>
    public Screen Screen { get; } = new();

    /// <summary>The live renderers, particle systems, world texts and lights, for the renderer to walk.</summary>
    public RenderRegistry Renderables { get; } = new();

    /// <summary>The mixer and the list of sounding sources the audio output plays.</summary>
    public AudioSystem Audio { get; } = new();

    /// <summary>Pointer hit testing for the user interface; the host's input phase feeds it.</summary>
    public UiEventSystem UiEvents => uiEvents ??= new UiEventSystem(this);
}
