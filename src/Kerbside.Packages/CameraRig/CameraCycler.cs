using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Packages.CameraRig;

/// <summary>
/// Cycles the view through a list of virtual cameras (chase, top-down, bonnet) by raising the
/// chosen one's priority above the others: on the camera key (C, or the pad's north button, through
/// <see cref="VehicleSettings"/>), on its on-screen button, or by <see cref="Next"/>.
/// </summary>
public sealed class CameraCycler : Component
{
    private UiButton? boundButton;
    private VehicleSettings? settings;

    /// <summary>The cameras in cycling order; every virtual camera in the scene when left empty.</summary>
    public List<VirtualCamera> Cameras { get; set; } = new();

    /// <summary>The on-screen button that cycles; optional.</summary>
    public UiButton? CycleButton { get; set; }

    /// <summary>Priority given to the chosen camera.</summary>
    public int ChosenPriority { get; set; } = 20;

    /// <summary>Priority given to the others.</summary>
    public int RestPriority { get; set; } = 10;

    /// <summary>Position in <see cref="Cameras"/> of the chosen camera.</summary>
    public int Index { get; private set; }

    protected override void Start()
    {
        if (Cameras.Count == 0) Cameras = Scene.FindComponents<VirtualCamera>();
        Choose(Index);
    }

    protected override void Update()
    {
        if (CycleButton != boundButton)
        {
            if (boundButton != null) boundButton.Clicked -= Next;
            boundButton = CycleButton;
            if (boundButton != null) boundButton.Clicked += Next;
        }
        settings ??= VehicleSettings.Get(Runtime);
        if (settings.Input.CameraCyclePressed) Next();
    }

    protected override void OnRemove()
    {
        if (boundButton != null) boundButton.Clicked -= Next;
    }

    /// <summary>Shows the next camera of the list.</summary>
    public void Next()
    {
        if (Cameras.Count == 0) return;
        Choose((Index + 1) % Cameras.Count);
    }

    /// <summary>Shows the camera at a position of the list.</summary>
    public void Choose(int index)
    {
        if (Cameras.Count == 0) return;
        Index = Math.Clamp(index, 0, Cameras.Count - 1);
        for (int i = 0; i < Cameras.Count; i++)
            if (Cameras[i] != null) Cameras[i].Priority = i == Index ? ChosenPriority : RestPriority;
    }
}
