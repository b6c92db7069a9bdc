using Kerbside.Engine.Core;

namespace Kerbside.Content.Cars;

/// <summary>Which car of the garage an instance is, and its design's measurements (the autopilot reads them).</summary>
public sealed class CarIdentity : Component
{
    public int carIndex;
    public CarDesign? design;
    public CarMeasurements? measurements;
}
