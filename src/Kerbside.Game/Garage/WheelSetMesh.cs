using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.Garage;

/// <summary>
/// One wheel set's rim: a mesh for the right-hand wheels (face towards +X) and its mirror image for
/// the left-hand ones, so a directional design turns the same way on both sides of the car.
/// </summary>
public sealed class WheelSetMesh
{
    public WheelSetMesh(string name, Mesh right, Mesh left)
    {
        Name = name;
        Right = right;
        Left = left;
    }

    public string Name { get; }
    public Mesh Right { get; }
    public Mesh Left { get; }

    /// <summary>The mesh for a wheel object: a wheel mounted left of the car's centre line takes the mirrored one.</summary>
    public Mesh For(SceneObject wheel) => IsLeft(wheel) ? Left : Right;

    /// <summary>A wheel is on the left when its mount (the wheel object itself, or its parent) sits at negative X in its car.</summary>
    public static bool IsLeft(SceneObject wheel)
    {
        float x = wheel.Transform.LocalPosition.X;
        if (x == 0f && wheel.Parent != null) x = wheel.Parent.Transform.LocalPosition.X;
        return x < 0f;
    }

    /// <summary>Fits <paramref name="set"/> on every wheel object in <paramref name="wheels"/>, in list order; returns the last mesh holder touched.</summary>
    public static MeshHolder? Fit(IReadOnlyList<SceneObject> wheels, WheelSetMesh? set)
    {
        MeshHolder? last = null;
        if (set == null) return null;
        foreach (var wheel in wheels)
        {
            if (wheel.IsRemoved) continue;
            var holder = wheel.GetComponent<MeshHolder>();
            if (holder == null) continue;
            holder.SharedMesh = set.For(wheel);
            last = holder;
        }
        return last;
    }
}
