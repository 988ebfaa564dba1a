using System.Numerics;

namespace Emberwing.Game.Content;

/// <summary>One shape of an icon, in the icon's unit box (origin top-left, y down).</summary>
public readonly record struct IconShape(IconShapeKind Kind, Vector2[] Points, IconPaint Paint,
    float Width = 0f, float Radius = 0f, float Start = 0f, float End = 360f);
