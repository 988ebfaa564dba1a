using System.Numerics;

namespace Emberwing.Game.Content;

/// <param name="Bone">Drawn in the second colour (the wing bones over the membrane).</param>
public sealed record EmblemShape(EmblemShapeKind Kind, Vector2[] Points, float Width = 0f, bool Bone = false);
