namespace Kerbside.Engine.UI;

/// <summary>The procedural shapes a <see cref="Sprite"/> can describe.</summary>
public enum SpriteShape
{
    /// <summary>The whole rectangle filled.</summary>
    Solid,
    /// <summary>A rectangle with rounded corners.</summary>
    RoundedRectangle,
    /// <summary>An ellipse touching the rectangle's sides.</summary>
    Circle,
    /// <summary>A circle outline.</summary>
    Ring,
    /// <summary>A triangle pointing along <see cref="Sprite.Rotation"/> (0 points up).</summary>
    Triangle,
    /// <summary>An arrow (shaft and head) pointing along <see cref="Sprite.Rotation"/>.</summary>
    Arrow,
    /// <summary>A named symbol drawn by the renderer (see <see cref="Sprite.Glyphs"/>).</summary>
    Icon,
    /// <summary>A two-colour blend across the rectangle.</summary>
    Gradient,
    /// <summary>A painted picture (<see cref="Sprite.Picture"/>) stretched over the rectangle.</summary>
    Picture,
}
