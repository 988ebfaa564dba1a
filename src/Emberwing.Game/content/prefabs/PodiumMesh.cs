using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The winners' podium as one faceted mesh: three stone blocks (first in the middle at 1.6 m, second on the left at
/// 1.1 m, third on the right at 0.7 m, each 2.4 m square, so creatures set on their tops stand as before), each with a
/// chamfered cap, a trim band in gold, silver or bronze, and on both faces (levels set it facing either way) a step at
/// its foot and its number raised in the trim's metal on a dark plaque.
/// </summary>
internal static class PodiumMesh
{
    private static readonly Color Stone = Color.FromHex("b9b2a4");
    private static readonly Color StoneDark = Color.FromHex("8d867a");
    private static readonly Color Gold = Color.FromHex("f2c14e");
    private static readonly Color Silver = Color.FromHex("d2d6dc");
    private static readonly Color Bronze = Color.FromHex("c07a3e");
    private static readonly Color Plaque = Color.FromHex("4a443c");

    public static readonly Lazy<Mesh> Mesh = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private static Mesh Build()
    {
        var b = new MeshBuilder { FaceJitter = 0.04f };
        Block(b, 0f, 1.6f, Gold, 1);
        Block(b, -2.5f, 1.1f, Silver, 2);
        Block(b, 2.5f, 0.7f, Bronze, 3);
        return b.Build("podium");
    }

    private static void Block(MeshBuilder b, float x, float height, Color trim, int place)
    {
        const float w = 2.4f;
        float cap = 0.14f;
        b.Box(new Vector3(x, (height - cap) * 0.5f, 0), new Vector3(w, height - cap, w), StoneDark, Stone);
        // The cap overhangs a little and is chamfered: a slab on a narrower slab.
        b.Box(new Vector3(x, height - cap * 0.75f, 0), new Vector3(w + 0.12f, cap * 0.5f, w + 0.12f), Stone, Stone);
        b.Box(new Vector3(x, height - cap * 0.25f, 0), new Vector3(w - 0.04f, cap * 0.5f, w - 0.04f), Stone, Stone);
        const float band = 0.1f;
        b.Box(new Vector3(x, height - cap - band * 0.5f, 0), new Vector3(w + 0.03f, band, w + 0.03f), trim, trim);
        b.Box(new Vector3(x, 0.06f, 0), new Vector3(w + 0.1f, 0.12f, w + 0.1f), StoneDark, StoneDark);
        // A step at each face, and between it and the band the number in the trim's metal on a dark inset plaque, so a
        // bronze 3 on the low block does not melt into its bronze band.
        float step = MathF.Min(0.3f, height * 0.2f);
        float low = step + 0.04f, high = height - cap - band - 0.04f;
        float digit = MathF.Min(0.75f, (high - low) * 0.8f);
        for (int face = -1; face <= 1; face += 2)
        {
            b.Box(new Vector3(x, step * 0.5f, face * (w * 0.5f + 0.25f)), new Vector3(w * 0.8f, step, 0.5f), StoneDark, Stone);
            b.Box(new Vector3(x, (low + high) * 0.5f, face * (w * 0.5f + 0.01f)), new Vector3(digit * 0.6f + 0.3f, high - low, 0.04f), Plaque);
            Digit(b, place, new Vector3(x, (low + high) * 0.5f, face * (w * 0.5f + 0.05f)), digit, trim, -face);
        }
    }

    /// <summary>A raised numeral of bars on the block's front, centred on <paramref name="centre"/>.</summary>
    private static void Digit(MeshBuilder b, int n, Vector3 centre, float height, Color c, int face)
    {
        // Seen from +z (looking along -z) right is -x: that face's numeral is mirrored to read the right way round.
        float w = height * 0.6f, t = height * 0.16f, d = 0.07f;
        void Bar(float x0, float y0, float x1, float y1) =>
            b.Box(centre + new Vector3((x0 + x1) * 0.5f * face, (y0 + y1) * 0.5f, 0), new Vector3(MathF.Abs(x1 - x0) + t, MathF.Abs(y1 - y0) + t, d), c);
        float l = -w * 0.5f, r = w * 0.5f, top = height * 0.5f, mid = 0f, bot = -height * 0.5f;
        switch (n)
        {
            case 1:
                Bar(0, bot, 0, top);
                Bar(-w * 0.3f, top - t, 0, top - t);
                Bar(-w * 0.3f, bot, w * 0.3f, bot);
                break;
            case 2:
                Bar(l, top, r, top); Bar(r, mid, r, top); Bar(l, mid, r, mid); Bar(l, bot, l, mid); Bar(l, bot, r, bot);
                break;
            default:
                Bar(l, top, r, top); Bar(r, bot, r, top); Bar(l + w * 0.2f, mid, r, mid); Bar(l, bot, r, bot);
                break;
        }
    }
}
