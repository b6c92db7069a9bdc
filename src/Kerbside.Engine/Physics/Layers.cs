namespace Kerbside.Engine.Physics;

/// <summary>Physics layers of scene objects and the masks ray casts take.</summary>
public static class Layers
{
    /// <summary>The layer every object starts on.</summary>
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by rays cast with the default mask.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    /// <summary>Every layer.</summary>
    public const int All = ~0;

    /// <summary>The mask bit of one layer (0 to 31); out-of-range layers map to no bit.</summary>
    public static int Mask(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;
}
