using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Game.Traffic;

namespace Kerbside.Content.Traffic;

/// <summary>
/// Flashes the hazard button's mark amber while the hazards run, in step with the car's lamps (the
/// blinker buttons flash with their own clips, started with the lamps).
/// </summary>
public sealed class TurnSignalLamps : Component
{
    private static readonly Color Amber = new(1f, 0.68f, 0.1f);

    public TurnSignalState? Signals;
    public UiImage? HazardMark;

    /// <summary>True while the lamps are lit in their flash; set in the scene.</summary>
    public Func<bool>? LampsLit;

    protected override void Update()
    {
        if (Signals == null || HazardMark == null) return;
        bool lit = LampsLit?.Invoke() ?? true;
        HazardMark.Color = Signals.Hazard == BlinkerSwitch.On && lit ? Amber : Color.White;
    }
}
