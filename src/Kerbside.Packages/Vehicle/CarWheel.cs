using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Physics;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// One raycast wheel of a car. Its object marks the top of the suspension travel; the wheel hangs up
/// to <see cref="SuspensionDistance"/> below it. The <see cref="CarController"/> on a parent object
/// runs the suspension, tyre and spin of every wheel; this component holds the wheel's settings and
/// what the last step measured, and places its visual wheel (spin, steering, camber).
/// </summary>
public sealed class CarWheel : Component
{
    private float mass = 20f;
    private float radius = 0.33f;
    private float suspensionDistance = 0.2f;
    private float spring = 35000f;
    private float damper = 4500f;
    private float camberAngle;

    /// <summary>Mass of the wheel in kilograms: its spin inertia and the weight it puts straight on its tyre.</summary>
    public float Mass { get => mass; set => mass = Positive(value, mass, 0.1f); }

    /// <summary>Tyre radius in metres.</summary>
    public float Radius { get => radius; set => radius = Positive(value, radius, 0.05f); }

    /// <summary>Suspension travel in metres; 0 puts the wheel hard on its bump stop.</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = float.IsFinite(value) ? Math.Clamp(value, 0f, 2f) : suspensionDistance;
    }

    /// <summary>Spring rate in newtons per metre of compression.</summary>
    public float Spring { get => spring; set => spring = float.IsFinite(value) ? Math.Max(0f, value) : spring; }

    /// <summary>Damping in newton-seconds per metre.</summary>
    public float Damper { get => damper; set => damper = float.IsFinite(value) ? Math.Max(0f, value) : damper; }

    /// <summary>Camber in degrees (top of the wheel in towards the car for positive values); tilts the visual wheel.</summary>
    public float CamberAngle { get => camberAngle; set => camberAngle = float.IsFinite(value) ? Math.Clamp(value, -30f, 30f) : camberAngle; }

    /// <summary>On the front axle (steering, brake bias).</summary>
    public bool IsFront { get; set; }

    /// <summary>Turned by the steering.</summary>
    public bool Steerable { get; set; }

    /// <summary>Driven by the engine.</summary>
    public bool Powered { get; set; }

    /// <summary>Locked by the handbrake; the rear wheels unless set otherwise.</summary>
    public bool? Handbraked { get; set; }

    /// <summary>Tyre smoke shown while the tyre slides or spins hard; optional.</summary>
    public Kerbside.Engine.Rendering.ParticleSystem? Smoke { get; set; }

    /// <summary>How fast the tyre's contact patch slides over the ground, metres per second.</summary>
    public float SlideSpeed { get; internal set; }

    /// <summary>The visual wheel this component spins and steers; its first child when not set.</summary>
    public SceneObject? Visual { get; set; }

    /// <summary>Touching the ground in the last step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Wheel speed in revolutions per minute (negative rolling backwards).</summary>
    public float Rpm => AngularVelocity * 60f / (2f * MathF.PI);

    /// <summary>Spin in radians per second (set it to launch a car already rolling).</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Longitudinal slip: (wheel surface speed − ground speed) / ground speed; positive when spinning, −1 when locked.</summary>
    public float SlipLongitudinal { get; internal set; }

    /// <summary>Lateral slip: sideways sliding speed over rolling speed (the tangent of the slip angle).</summary>
    public float SlipLateral { get; internal set; }

    /// <summary>Current steering angle in degrees (positive to the right).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Suspension compression from 0 (fully out) to 1 (fully in).</summary>
    public float Compression { get; internal set; }

    /// <summary>Tyre load in newtons in the last step.</summary>
    public float Load { get; internal set; }

    /// <summary>Where the tyre touches the ground (valid while grounded).</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>The collider under the tyre, or null in the air.</summary>
    public Collider? GroundCollider { get; internal set; }

    /// <summary>True when this wheel takes the handbrake.</summary>
    public bool TakesHandbrake => Handbraked ?? !IsFront;

    // Solver state the controller keeps between steps.
    internal float SpinAngle;
    internal bool Sliding;
    internal float AbsFactor = 1f;
    internal float HangLength;

    /// <summary>
    /// How far below its object the wheel's centre hangs with the car standing still on level ground,
    /// a quarter of <paramref name="carMass"/> (kilograms, the wheels' own included) on this wheel's spring.
    /// </summary>
    public float RestHang(float carMass)
    {
        float sag = spring > 0f ? (carMass / 4f - mass) * PhysicsWorld.StandardGravity / spring : suspensionDistance;
        return suspensionDistance - Math.Clamp(float.IsFinite(sag) ? sag : suspensionDistance, 0f, suspensionDistance);
    }

    /// <summary>Moves the visual wheel to the wheel's centre and turns it.</summary>
    internal void PlaceVisual(bool leftSide)
    {
        var visual = Visual ?? (Object.Children.Count > 0 ? Object.Children[0] : null);
        if (visual == null || visual.Parent == null) return;
        // The visual sits on this object's local down axis at the current hang length.
        var localCentre = new Vector3(0f, -HangLength, 0f);
        if (visual.Parent == Object)
        {
            visual.Transform.LocalPosition = localCentre;
            float camber = leftSide ? -camberAngle : camberAngle;
            visual.Transform.LocalRotation = MathX.FromEuler(new Vector3(0f, SteerAngle, camber)) *
                                             Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
        }
    }

    private static float Positive(float value, float current, float min) =>
        float.IsFinite(value) ? Math.Max(min, value) : current;
}
