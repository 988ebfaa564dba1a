using System.Numerics;

namespace Emberwing.Game.Content;

/// <summary>
/// The dragon of the title art and the game's icon, as shapes in one list drawn in order: wings with their bones
/// and horns, body, head, jaw, tail and legs. Coordinates are in a unit box twice as wide as the dragon is tall:
/// x from 0 to 1, y down from -0.1 (wing tips) to 0.5 (tail). The window's title art and the icon rasteriser both
/// draw this list, so the two cannot drift apart.
/// </summary>
public static class DragonEmblem
{
    public const float Top = -0.1f;
    public const float Bottom = 0.5f;

    public static IReadOnlyList<EmblemShape> Shapes { get; } = Build();

    private static List<EmblemShape> Build()
    {
        var shapes = new List<EmblemShape>();
        for (int side = -1; side <= 1; side += 2)
        {
            float s = side;
            Vector2 P(float u, float v) => new(0.5f + s * u, v);
            // Wing: fan from the shoulder over the leading edge and the scalloped trailing edge.
            shapes.Add(new(EmblemShapeKind.Fan, [
                P(0.04f, 0.22f),
                P(0.12f, 0.08f), P(0.26f, -0.04f), P(0.4f, -0.1f), P(0.49f, -0.06f),
                P(0.44f, 0.08f), P(0.39f, 0.2f), P(0.33f, 0.16f), P(0.27f, 0.3f),
                P(0.21f, 0.25f), P(0.14f, 0.36f), P(0.08f, 0.32f)]));
            shapes.Add(new(EmblemShapeKind.Line, [P(0.05f, 0.2f), P(0.4f, -0.08f)], 0.012f, Bone: true));
            shapes.Add(new(EmblemShapeKind.Line, [P(0.2f, 0.04f), P(0.38f, 0.19f)], 0.008f, Bone: true));
            shapes.Add(new(EmblemShapeKind.Line, [P(0.15f, 0.1f), P(0.26f, 0.29f)], 0.008f, Bone: true));
            shapes.Add(new(EmblemShapeKind.Line, [P(0.1f, 0.16f), P(0.14f, 0.34f)], 0.008f, Bone: true));
            // Horn.
            shapes.Add(new(EmblemShapeKind.Fan, [P(0.015f, 0.02f), P(0.06f, -0.1f), P(0.035f, 0.05f)]));
        }
        // Body and neck, then the head and its jaw.
        shapes.Add(new(EmblemShapeKind.Ellipse, [new(0.45f, 0.12f), new(0.1f, 0.3f)]));
        shapes.Add(new(EmblemShapeKind.Ellipse, [new(0.465f, 0.0f), new(0.07f, 0.11f)]));
        shapes.Add(new(EmblemShapeKind.Fan, [new(0.475f, 0.09f), new(0.525f, 0.09f), new(0.5f, 0.15f)]));
        // Tail curling to one side.
        shapes.Add(new(EmblemShapeKind.Line, [new(0.5f, 0.4f), new(0.53f, 0.47f)], 0.03f));
        shapes.Add(new(EmblemShapeKind.Line, [new(0.53f, 0.47f), new(0.6f, 0.5f)], 0.022f));
        shapes.Add(new(EmblemShapeKind.Line, [new(0.6f, 0.5f), new(0.67f, 0.47f)], 0.014f));
        shapes.Add(new(EmblemShapeKind.Fan, [new(0.66f, 0.43f), new(0.72f, 0.47f), new(0.66f, 0.5f)]));
        // Legs.
        shapes.Add(new(EmblemShapeKind.Line, [new(0.47f, 0.34f), new(0.45f, 0.41f)], 0.018f));
        shapes.Add(new(EmblemShapeKind.Line, [new(0.53f, 0.34f), new(0.55f, 0.41f)], 0.018f));
        return shapes;
    }
}
