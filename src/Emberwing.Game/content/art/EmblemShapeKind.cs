namespace Emberwing.Game.Content;

public enum EmblemShapeKind
{
    /// <summary>Triangles fanned from the first point (the wings are not convex: their fan is what is drawn).</summary>
    Fan,

    /// <summary>A stroke from the first point to the second, <see cref="EmblemShape.Width"/> wide, with round ends.</summary>
    Line,

    /// <summary>The ellipse inside the box whose corner is the first point and whose size is the second.</summary>
    Ellipse,
}
