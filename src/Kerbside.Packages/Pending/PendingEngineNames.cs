// TEMPORARY: stand-ins for engine and package types that other branches are writing (physics,
// vehicle controller). This file is deleted when those land on main; nothing here ships.
using System.Numerics;
using System.Runtime.CompilerServices;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Scenes;

namespace Kerbside.Engine.Physics
{
    public struct RaycastHit
    {
        public Collider Collider;
        public SceneObject Object;
        public string Tag;
        public Vector3 Point;
        public Vector3 Normal;
        public float Distance;
    }
    public sealed class PendingPhysicsWorld
    {
        public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) { hit = default; return false; }
    }
    public sealed class BoxCollider : Collider
    {
        public Vector3 Center { get; set; }
        public Vector3 Size { get; set; } = Vector3.One;
    }
    public sealed class RigidBody : Component
    {
        public float Mass { get; set; } = 1;
        public bool UseGravity { get; set; } = true;
        public bool IsKinematic { get; set; }
        public Vector3 Velocity { get; set; }
    }
    public static class PendingPhysicsExtensions
    {
        private static readonly PendingPhysicsWorld world = new();
        private static readonly ConditionalWeakTable<SceneObject, StrongBox<bool>> statics = new();
        extension(Scene scene) { public PendingPhysicsWorld Physics => world; }
        extension(SceneObject obj)
        {
            public bool IsStatic
            {
                get => statics.TryGetValue(obj, out var b) && b.Value;
                set => statics.GetOrCreateValue(obj).Value = value;
            }
        }
    }
}

namespace Kerbside.Packages.Vehicle
{
    public sealed class CarController : Component
    {
        public float GasInput { get; set; }
        public float BrakeInput { get; set; }
        public float SteerInput { get; set; }
        public float HandbrakeInput { get; set; }
        public float Speed { get; set; }
    }
}
