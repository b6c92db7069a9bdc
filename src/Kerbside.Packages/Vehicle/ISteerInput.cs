namespace Kerbside.Packages.Vehicle;

/// <summary>An on-screen steering control yielding −1 (full left) to 1 (full right).</summary>
public interface ISteerInput
{
    float Steer { get; }
}
