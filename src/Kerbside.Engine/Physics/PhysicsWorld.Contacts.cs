using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kerbside.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly INarrowPhaseFilter? previousFilter;
    private readonly Action<Arbiter> beginCollide;
    private readonly List<(Arbiter Arbiter, float Speed)> begun = new();
    private readonly HashSet<Arbiter> begunSet = new();

    // Trigger overlaps by collider pair: seen this step, and the set standing after the last step.
    private readonly Dictionary<ulong, (Collider Trigger, Collider Other)> overlapsNow = new();
    private readonly Dictionary<ulong, (Collider Trigger, Collider Other)> overlaps = new();
    private readonly List<ulong> pairScratch = new();

    /// <summary>Keeps trigger shapes from pushing and records which colliders overlap them.</summary>
    private sealed class TriggerFilter : INarrowPhaseFilter
    {
        private readonly PhysicsWorld owner;
        public TriggerFilter(PhysicsWorld owner) => this.owner = owner;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (owner.triggerCount > 0 &&
                owner.shapeOwners.TryGetValue(shapeA.ShapeId, out var a) &&
                owner.shapeOwners.TryGetValue(shapeB.ShapeId, out var b) &&
                (a.IsTrigger || b.IsTrigger))
            {
                if (penetration >= 0f && a.Id != b.Id)
                {
                    var trigger = a.IsTrigger ? a : b;
                    var other = trigger == a ? b : a;
                    owner.overlapsNow[PairKey(a.Id, b.Id)] = (trigger, other);
                }
                return false;
            }
            return owner.previousFilter?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }
    }

    private static ulong PairKey(int a, int b) =>
        a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Raised for both bodies of a pair; keep one entry, with the speed before the solver acts.
        if (!begunSet.Add(arbiter)) return;
        var v = (Vector3)arbiter.Body1.Velocity - (Vector3)arbiter.Body2.Velocity;
        begun.Add((arbiter, v.Length()));
    }

    private void BeginContactTracking()
    {
        begun.Clear();
        begunSet.Clear();
        overlapsNow.Clear();
    }

    private void DispatchContacts()
    {
        DispatchCollisions();
        DispatchTriggers();
    }

    private void DispatchCollisions()
    {
        for (int i = 0; i < begun.Count; i++)
        {
            var (arbiter, speed) = begun[i];
            ref var data = ref arbiter.Handle.Data;
            if (!shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !shapeOwners.TryGetValue(data.Key.Key2, out var c2)) continue;
            if (c1.IsTrigger || c2.IsTrigger) continue;
            // Key1 is the shape of Body1 as Jitter orders a pair; check rather than assume.
            if (c1.Attached?.Body != arbiter.Body1) (c1, c2) = (c2, c1);
            GetContact(ref data, arbiter.Body1, out var point, out var normal);
            // The contact pushes body 2 along the normal: each side's normal points at itself.
            Report(c1, c2, point, -normal, speed);
            Report(c2, c1, point, normal, speed);
        }
        begun.Clear();
        begunSet.Clear();
    }

    private static void GetContact(ref ContactData data, JBody body1, out Vector3 point, out Vector3 normal)
    {
        uint mask = data.UsageMask;
        ref var c = ref data.Contact0;
        if ((mask & ContactData.MaskContact0) == 0)
        {
            if ((mask & ContactData.MaskContact1) != 0) c = ref data.Contact1;
            else if ((mask & ContactData.MaskContact2) != 0) c = ref data.Contact2;
            else if ((mask & ContactData.MaskContact3) != 0) c = ref data.Contact3;
        }
        point = (Vector3)body1.Position + (Vector3)c.RelativePosition1;
        normal = c.Normal;
    }

    private static void Report(Collider self, Collider other, Vector3 point, Vector3 normal, float speed)
    {
        if (!self.IsAlive || !other.IsAlive) return;
        var collision = new Collision(other, point, normal, speed);
        var obj = self.Object;
        if (obj.ActiveInHierarchy) obj.DispatchCollisionEnter(collision);
        var owner = self.Attached?.Owner;
        if (owner != null && owner != obj && owner.ActiveInHierarchy) owner.DispatchCollisionEnter(collision);
    }

    private void DispatchTriggers()
    {
        // A pair that Jitter did not test because both sides rest (static or asleep) still overlaps.
        pairScratch.Clear();
        foreach (var (key, pair) in overlaps)
            if (!overlapsNow.ContainsKey(key)) pairScratch.Add(key);
        foreach (var key in pairScratch)
        {
            var pair = overlaps[key];
            if (Resting(pair.Trigger) && Resting(pair.Other) && pair.Trigger.Attached != null && pair.Other.Attached != null)
                overlapsNow[key] = pair;
        }

        // Exits first, then entries, each in a fixed order so a run repeats exactly.
        pairScratch.Clear();
        foreach (var key in overlaps.Keys) if (!overlapsNow.ContainsKey(key)) pairScratch.Add(key);
        foreach (var key in pairScratch)
        {
            var (trigger, other) = overlaps[key];
            overlaps.Remove(key);
            TriggerCall(trigger, other, enter: false);
            TriggerCall(other, trigger, enter: false);
        }
        pairScratch.Clear();
        foreach (var key in overlapsNow.Keys) if (!overlaps.ContainsKey(key)) pairScratch.Add(key);
        foreach (var key in pairScratch)
        {
            var pair = overlapsNow[key];
            overlaps[key] = pair;
            TriggerCall(pair.Trigger, pair.Other, enter: true);
            TriggerCall(pair.Other, pair.Trigger, enter: true);
        }
        overlapsNow.Clear();
    }

    private static bool Resting(Collider c) => c.Attached is { } b && ((b.Body.MotionType == Jitter2.Dynamics.MotionType.Static) || !b.Body.IsActive);

    private static void TriggerCall(Collider self, Collider other, bool enter)
    {
        if (!self.IsAlive || !other.IsAlive) return;
        var obj = self.Object;
        var owner = self.Attached?.Owner;
        if (obj.ActiveInHierarchy)
        {
            if (enter) obj.DispatchTriggerEnter(other); else obj.DispatchTriggerExit(other);
        }
        if (owner != null && owner != obj && owner.ActiveInHierarchy)
        {
            if (enter) owner.DispatchTriggerEnter(other); else owner.DispatchTriggerExit(other);
        }
    }

    /// <summary>A collider left its body (removed, deactivated, rebuilt): its overlaps end without calls.</summary>
    private void ForgetPairsOf(Collider col)
    {
        if (overlaps.Count == 0) return;
        pairScratch.Clear();
        foreach (var (key, pair) in overlaps)
            if (pair.Trigger == col || pair.Other == col) pairScratch.Add(key);
        foreach (var key in pairScratch) overlaps.Remove(key);
    }
}
