using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.Levels;

/// <summary>On a loose street object (cone, bin): struck by the car or another street object, it falls and is gone <see cref="GoneAfterSeconds"/> later.</summary>
public sealed class ObjectCollision : Component
{
    /// <summary>How long a knocked object lies before it is cleared away, seconds.</summary>
    public const float GoneAfterSeconds = 5f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != GameTags.Player && collision.Tag != GameTags.StreetObject) return;
        MakeObjectNonStatic();
        var body = GetComponent<RigidBody>();
        if (body != null) body.UseGravity = true;
        StartRoutine(RemoveLater());
    }

    /// <summary>Lets physics move the object.</summary>
    public void MakeObjectNonStatic() => Object.IsStatic = false;

    private IEnumerable<Wait> RemoveLater()
    {
        yield return Wait.Seconds(GoneAfterSeconds);
        Remove(Object);
    }
}
