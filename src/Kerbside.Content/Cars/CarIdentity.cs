using Kerbside.Engine.Core;

namespace Kerbside.Content.Cars;

/// <summary>Which car of the garage an instance is, and its design's measurements (the autopilot reads them).</summary>
public sealed class CarIdentity : Component
{
    public int Index;
    public CarDesign? Design;
    public CarMeasurements? Measurements;
}
