// TEMPORARY: stand-ins for engine and package types that other branches are writing (UI model,
// physics, vehicle controller). This file is deleted when those land on main; nothing here ships.
using System.Numerics;
using System.Runtime.CompilerServices;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Scenes;

namespace Kerbside.Engine.UI
{
    public sealed class Canvas : Component { public int SortOrder { get; set; } }
    public sealed class UiRect : Component
    {
        public Vector2 AnchorMin { get; set; }
        public Vector2 AnchorMax { get; set; }
        public Vector2 Pivot { get; set; }
        public Vector2 AnchoredPosition { get; set; }
        public Vector2 SizeDelta { get; set; }
    }
    public sealed class Sprite { }
    public sealed class UiImage : Component
    {
        public Sprite? Sprite { get; set; }
        public Color Color { get; set; } = Color.White;
    }
    public sealed class UiText : Component
    {
        public string Text { get; set; } = "";
        public float FontSize { get; set; } = 24;
        public Color Color { get; set; } = Color.White;
    }
    public sealed class UiButton : Component
    {
        public bool Interactable { get; set; } = true;
        public event Action? Clicked;
        public void Click() { if (Interactable) Clicked?.Invoke(); }
    }
}

namespace Kerbside.Engine.Animation
{
    public sealed class Animation : Component
    {
        public List<string> Played { get; } = new();
        public void Play() => Played.Add("");
        public void Play(string clip) => Played.Add(clip);
    }
}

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
