using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// Tilt steering. A desktop has no tilt sensor, so it stands in: with a gamepad connected, its left
/// stick across; otherwise the mouse's horizontal position (centre straight, screen edges full lock).
/// A host with a real sensor sets <see cref="DeviceTilt"/> instead.
/// </summary>
public sealed class TiltSteering : Component, ISteerInput
{
    private VehicleSettings? settings;

    /// <summary>Tilt from a real sensor, −1 to 1; when set it wins over the stand-ins.</summary>
    public float? DeviceTilt { get; set; }

    /// <summary>Fraction of the half screen width the mouse must travel for full lock.</summary>
    public float MouseSpan { get; set; } = 0.8f;

    /// <summary>Band around the centre that steers straight, as a fraction of full lock.</summary>
    public float DeadZone { get; set; } = 0.06f;

    /// <summary>−1 full left to 1 full right.</summary>
    public float Steer
    {
        get
        {
            float raw;
            if (DeviceTilt is { } tilt) raw = tilt;
            else
            {
                settings ??= VehicleSettings.Get(Runtime);
                if (settings.Input.PadConnected) raw = settings.Input.PadStickX;
                else
                {
                    float half = Runtime.Screen.Width / 2f;
                    raw = half > 0f ? (Runtime.UiEvents.PointerPosition.X - half) / (half * MathF.Max(0.1f, MouseSpan)) : 0f;
                }
            }
            if (!float.IsFinite(raw)) return 0f;
            raw = Math.Clamp(raw, -1f, 1f);
            float a = MathF.Abs(raw);
            return a <= DeadZone ? 0f : MathF.Sign(raw) * MathX.Lerp(0f, 1f, (a - DeadZone) / (1f - DeadZone));
        }
    }
}
