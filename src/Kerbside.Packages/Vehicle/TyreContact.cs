using System.Numerics;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// One wheel's contact for a step's solve: where and how it touches the ground (frame, lever arm,
/// load, grip), its effective inverse masses along and across the tyre, the brake it may apply and
/// the impulses the solve has given it so far.
/// </summary>
internal struct TyreContact
{
    public bool Grounded;
    public Vector3 Point, Normal, Fwd, Side, Arm;

    /// <summary>Inverse of the chassis' (and, along the tyre, the wheel's) resistance to an impulse at the contact, along <see cref="Fwd"/> and <see cref="Side"/>.</summary>
    public float InverseMassAlong, InverseMassAcross;

    /// <summary>The wheel's inverse spin inertia.</summary>
    public float InverseInertia;

    /// <summary>The tyre's load (newtons) and friction coefficient this step.</summary>
    public float Load, Friction;

    /// <summary>The brake torque the wheel can apply against its spin this step, newton-metres.</summary>
    public float BrakeCapacity;

    /// <summary>How far the tyre sank past its radius (the bump stop's travel), metres.</summary>
    public float Excess;

    /// <summary>The impulses given so far this step: along the tyre, across it, and by the brake on the spin.</summary>
    public float ImpulseAlong, ImpulseAcross, BrakeImpulse;

    public bool LeftSide, Locked;
}
