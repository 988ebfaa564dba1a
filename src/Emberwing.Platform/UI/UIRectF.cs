using System.Numerics;

namespace Emberwing.Platform;

/// <summary>A rectangle in canvas units (reference 1280x720, origin top-left, y down).</summary>
public readonly record struct UIRectF(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
}
