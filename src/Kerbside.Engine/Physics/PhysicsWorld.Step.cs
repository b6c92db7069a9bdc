using System.Numerics;
using Jitter2.LinearMath;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Each step looks only at the bodies that need it: those whose objects moved (or that were asked to
    // move), those with queued forces, the awake ones for the write-back and kinematic ones with a target.
    private readonly List<PhysicsBody> syncQueue = new();
    private readonly List<RigidBody> forceQueue = new();
    private readonly List<PhysicsBody> kinematicTargets = new();

    internal void QueueSync(PhysicsBody body) => syncQueue.Add(body);

    internal void QueueForces(RigidBody body)
    {
        if (!disposed) forceQueue.Add(body);
    }

    /// <summary>
    /// One fixed step, in order: take in changes, move bodies that follow their objects, let the step
    /// listeners (vehicles) act, apply queued forces, integrate, write moving bodies back to their
    /// objects, then report collisions and trigger contacts.
    /// </summary>
    internal void Step(float dt)
    {
        if (disposed || !(dt > 0f)) return;
        if (dt != StepSeconds)
        {
            StepSeconds = dt;
            foreach (var b in bodies) b.ApplyDamping();
        }

        Flush();
        SyncFromObjects(dt);
        Flush();
        RunStepListeners(dt);
        ApplyPendingForces(dt);
        BeginContactTracking();
        world.Step(dt, false);
        StepCount++;
        WriteBack();
        DispatchContacts();
    }

    private void SyncFromObjects(float dt)
    {
        // Moving a body's object here can queue the bodies below it: they are taken in this pass too.
        for (int i = 0; i < syncQueue.Count; i++)
        {
            var b = syncQueue[i];
            if (b.Removed) continue;
            var t = b.Owner.Transform;
            if (t.Version != b.SyncedVersion && t.LossyScale != b.SyncedScale)
            {
                MarkDirty(b.Owner); // shapes carry the scale: rebuild them
                continue;
            }
            var rb = b.Rigid;
            if (b.IsDynamic)
            {
                if (rb!.MoveTarget != null || rb.RotateTarget != null)
                {
                    var q = rb.RotateTarget ?? t.Rotation;
                    var p = rb.MoveTarget ?? t.Position;
                    t.SetPositionAndRotation(p, q);
                    rb.MoveTarget = null;
                    rb.RotateTarget = null;
                    b.TeleportToObject();
                }
                else if (t.Version != b.SyncedVersion)
                {
                    b.TeleportToObject();
                }
            }
            else if (b.IsKinematic)
            {
                if (rb!.MoveTarget != null || rb.RotateTarget != null)
                {
                    var q = rb.RotateTarget ?? t.Rotation;
                    var p = rb.MoveTarget ?? t.Position;
                    var com = p + Vector3.Transform(rb.CenterOfMass * t.LossyScale, q);
                    b.Body.Velocity = (com - (Vector3)b.Body.Position) / dt;
                    b.Body.AngularVelocity = AngularVelocityBetween(PhysicsBody.FromJ(b.Body.Orientation), q, dt);
                    b.KinematicTargetPosition = p;
                    b.KinematicTargetRotation = q;
                    if (!b.HasKinematicTarget) kinematicTargets.Add(b);
                    b.HasKinematicTarget = true;
                    rb.MoveTarget = null;
                    rb.RotateTarget = null;
                }
                else
                {
                    if (t.Version != b.SyncedVersion) b.TeleportToObject();
                    if (b.Body.Velocity != JVector.Zero) b.Body.Velocity = JVector.Zero;
                    if (b.Body.AngularVelocity != JVector.Zero) b.Body.AngularVelocity = JVector.Zero;
                }
            }
            else if (t.Version != b.SyncedVersion)
            {
                b.TeleportToObject();
                if (rb != null) { rb.MoveTarget = null; rb.RotateTarget = null; }
            }
        }
        foreach (var b in syncQueue) b.QueuedForSync = false;
        syncQueue.Clear();
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return new Vector3(d.X, d.Y, d.Z) / sinHalf * (angle / dt);
    }

    private void RunStepListeners(float dt)
    {
        for (int i = 0; i < stepListeners.Count; i++)
        {
            var l = stepListeners[i];
            if (l is Component c)
            {
                if (!c.IsActiveAndEnabled || c.Object.Scene != scene) continue;
                try { l.PhysicsStep(dt); }
                catch (Exception e) { scene.Runtime.ReportComponentError(e, c, "PhysicsStep"); }
            }
            else l.PhysicsStep(dt);
        }
    }

    private void ApplyPendingForces(float dt)
    {
        int keep = 0;
        for (int i = 0; i < forceQueue.Count; i++)
        {
            var rb = forceQueue[i];
            var b = rb.Attached;
            if (b == null || b.Removed)
            {
                // No body yet: the forces wait for it (a removed component's are dropped).
                if (rb.IsAlive) forceQueue[keep++] = rb;
                else rb.ForcesQueued = false;
                continue;
            }
            rb.ForcesQueued = false;
            var linear = rb.PendingForce * dt + rb.PendingImpulse;
            var angular = rb.PendingTorque * dt + rb.PendingAngularImpulse;
            rb.PendingForce = rb.PendingTorque = rb.PendingImpulse = rb.PendingAngularImpulse = Vector3.Zero;
            if (!b.IsDynamic) continue;
            if (linear != Vector3.Zero)
            {
                JVector j = linear;
                b.Body.ApplyImpulse(j);
            }
            if (angular != Vector3.Zero)
            {
                JVector a = angular;
                b.Body.AngularVelocity += JVector.Transform(a, b.Body.Data.InverseInertiaWorld);
                b.Body.SetActivationState(true);
            }
        }
        forceQueue.RemoveRange(keep, forceQueue.Count - keep);
    }

    private void WriteBack()
    {
        // Only awake bodies moved; Jitter keeps them at the front of its body set.
        foreach (var jb in world.RigidBodies.Active)
            if (jb.Tag is PhysicsBody b && b.IsDynamic) b.WriteBackToObject();
        foreach (var b in kinematicTargets)
        {
            if (!b.HasKinematicTarget || b.Removed) continue;
            b.HasKinematicTarget = false;
            // Written through the transform, so the next sync sees it and stops the body's sweep.
            b.Owner.Transform.SetPositionAndRotation(b.KinematicTargetPosition, b.KinematicTargetRotation);
            b.SyncedVersion = b.Owner.Transform.Version;
        }
        kinematicTargets.Clear();
    }
}
