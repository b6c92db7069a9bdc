using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Packages.Vehicle;

/// <summary>Steering from two on-screen buttons: full left while the left one is held, full right for the right one.</summary>
public sealed class TouchSteering : Component, ISteerInput
{
    /// <summary>The button that steers left.</summary>
    public UiButton? LeftButton { get; set; }

    /// <summary>The button that steers right.</summary>
    public UiButton? RightButton { get; set; }

    public float Steer
    {
        get
        {
            if (!IsAlive || !Object.ActiveInHierarchy) return 0f;
            float s = 0f;
            if (LeftButton is { IsPressed: true }) s -= 1f;
            if (RightButton is { IsPressed: true }) s += 1f;
            return s;
        }
    }
}
