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
    private readonly Action<Arbiter> endCollide;
    private readonly List<(Arbiter Arbiter, ulong Pair, float Speed)> begun = new();

    // Touching collider pairs: how many Jitter arbiters (shape pairs) each has, so a collider made of
    // many shapes (a triangle mesh) reports one entry while it stays touching.
    private readonly Dictionary<Arbiter, ulong> arbiterPairs = new();
    private readonly Dictionary<ulong, int> touching = new();

    /// <summary>
    /// Seconds a reported contact may part and still be the same touch when it closes again: a body
    /// pushing against a wall, or lifting off it by millimetres for a frame or two, gets no new enter.
    /// </summary>
    public const float ContactLingerSeconds = 0.25f;

    // Collider pairs whose touch was reported, while touching; and reported pairs that parted, with
    // the step they parted on, so a return within the linger time continues the same touch.
    private readonly HashSet<ulong> reportedTouches = new();
    private readonly Dictionary<ulong, long> partedTouches = new();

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
        // Raised for both bodies of a pair: the first call counts.
        if (arbiterPairs.ContainsKey(arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !shapeOwners.TryGetValue(data.Key.Key2, out var c2)) return;
        ulong pair = PairKey(c1.Id, c2.Id);
        arbiterPairs[arbiter] = pair;
        touching.TryGetValue(pair, out int n);
        touching[pair] = n + 1;
        if (n > 0) return;
        // Back within the linger time of a reported touch: the same touch goes on, no new report.
        if (partedTouches.Remove(pair, out long partedAt) && StepCount - partedAt <= LingerSteps)
        {
            reportedTouches.Add(pair);
            return;
        }
        // The speed before the solver acts on the new contact.
        var v = (Vector3)arbiter.Body1.Velocity - (Vector3)arbiter.Body2.Velocity;
        begun.Add((arbiter, pair, v.Length()));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!arbiterPairs.Remove(arbiter, out ulong pair)) return;
        if (touching.TryGetValue(pair, out int n) && n > 1) touching[pair] = n - 1;
        else
        {
            touching.Remove(pair);
            if (reportedTouches.Remove(pair)) partedTouches[pair] = StepCount;
        }
    }

    private long LingerSteps => (long)MathF.Ceiling(ContactLingerSeconds / StepSeconds);

    /// <summary>Parted touches older than the linger time are over.</summary>
    private void ForgetPartedTouches()
    {
        if (partedTouches.Count == 0) return;
        pairScratch.Clear();
        foreach (var (pair, partedAt) in partedTouches)
            if (StepCount - partedAt > LingerSteps) pairScratch.Add(pair);
        foreach (var pair in pairScratch) partedTouches.Remove(pair);
    }

    private void BeginContactTracking() => overlapsNow.Clear();

    private void DispatchContacts()
    {
        ForgetPartedTouches();
        DispatchCollisions();
        DispatchTriggers();
    }

    private void DispatchCollisions()
    {
        // Jitter begins a pair a little before the shapes meet (a speculative contact); the report
        // waits until the solver has actually pushed them apart, and is dropped if they never meet.
        int w = 0;
        for (int i = 0; i < begun.Count; i++)
        {
            var (arbiter, pair, speed) = begun[i];
            // Gone (or pooled and reused for another pair) before it ever pushed: nothing to report.
            if (!arbiterPairs.TryGetValue(arbiter, out ulong now) || now != pair || arbiter.Handle.IsZero) continue;
            ref var data = ref arbiter.Handle.Data;
            if (!shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !shapeOwners.TryGetValue(data.Key.Key2, out var c2)) continue;
            if (c1.IsTrigger || c2.IsTrigger) continue;
            if (!GetContact(ref data, arbiter.Body1, out var point, out var normal)) { begun[w++] = begun[i]; continue; }
            // Key1 is the shape of Body1 as Jitter orders a pair; check rather than assume.
            if (c1.Attached?.Body != arbiter.Body1) (c1, c2) = (c2, c1);
            reportedTouches.Add(pair);
            // The contact pushes body 2 along the normal: each side's normal points at itself.
            Report(c1, c2, point, -normal, speed);
            Report(c2, c1, point, normal, speed);
        }
        begun.RemoveRange(w, begun.Count - w);
    }

    /// <summary>The first contact point the solver pushed on, if any.</summary>
    private static bool GetContact(ref ContactData data, JBody body1, out Vector3 point, out Vector3 normal)
    {
        uint mask = data.UsageMask;
        if (Pushed(mask, ContactData.MaskContact0, ref data.Contact0, body1, out point, out normal)) return true;
        if (Pushed(mask, ContactData.MaskContact1, ref data.Contact1, body1, out point, out normal)) return true;
        if (Pushed(mask, ContactData.MaskContact2, ref data.Contact2, body1, out point, out normal)) return true;
        return Pushed(mask, ContactData.MaskContact3, ref data.Contact3, body1, out point, out normal);
    }

    private static bool Pushed(uint mask, uint bit, ref ContactData.Contact c, JBody body1, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = default;
        if ((mask & bit) == 0 || !(c.Impulse > 0f)) return false;
        point = (Vector3)body1.Position + (Vector3)c.RelativePosition1;
        normal = c.Normal;
        return true;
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

    /// <summary>A collider left its body (removed, deactivated, rebuilt): its contacts and overlaps end without calls.</summary>
    private void ForgetPairsOf(Collider col)
    {
        if (overlaps.Count > 0)
        {
            pairScratch.Clear();
            foreach (var (key, pair) in overlaps)
                if (pair.Trigger == col || pair.Other == col) pairScratch.Add(key);
            foreach (var key in pairScratch) overlaps.Remove(key);
        }
        if (touching.Count > 0 && col.Id != 0)
        {
            // Jitter drops the arbiters of removed shapes without an end call.
            arbiterScratch.Clear();
            foreach (var (arbiter, pair) in arbiterPairs)
                if (PairHas(pair, col.Id)) arbiterScratch.Add(arbiter);
            foreach (var arbiter in arbiterScratch) OnEndCollide(arbiter);
            pairScratch.Clear();
            foreach (var pair in partedTouches.Keys) if (PairHas(pair, col.Id)) pairScratch.Add(pair);
            foreach (var pair in pairScratch) partedTouches.Remove(pair);
        }
    }

    private readonly List<Arbiter> arbiterScratch = new();

    private static bool PairHas(ulong pair, int id) => (uint)(pair >> 32) == (uint)id || (uint)pair == (uint)id;
}
