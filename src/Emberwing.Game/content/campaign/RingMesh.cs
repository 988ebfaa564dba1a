using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

/// <summary>A hoop of unit radius in the x-y plane (facing z), thin enough to fly through yet thick enough to pick out
/// against the sky from a ring or two away: the rings and finish hoops.</summary>
public static class RingMesh
{
    private static readonly Lazy<Mesh> Ring = new(() => Build(1f, 0.1f, 48, 8));
    private static readonly Lazy<Mesh> ThinRing = new(() => Build(1f, 0.05f, 32, 6));
    private static readonly Lazy<Mesh> HaloRing = new(() => BuildHalo(48));

    public static Mesh Shared => Ring.Value;

    /// <summary>A hoop of half the tube: the faint outline of a ring still to come.</summary>
    public static Mesh Thin => ThinRing.Value;

    /// <summary>The soft light around a hoop of unit radius: a flat band in the same plane whose vertex alpha
    /// is strongest just outside the tube and falls to nothing inwards and outwards.</summary>
    public static Mesh Halo => HaloRing.Value;

    /// <summary>Radii of the halo's circles of vertices and the share of its colour's strength at each.</summary>
    private static readonly (float Radius, float Alpha)[] HaloProfile =
        { (0.62f, 0f), (0.9f, 0.45f), (1.12f, 1f), (1.35f, 0.35f), (1.75f, 0f) };

    public static Mesh BuildHalo(int segments)
    {
        var mesh = new Mesh("ring halo");
        int rings = HaloProfile.Length;
        int n = segments * rings;
        mesh.Positions = new Vector3[n];
        mesh.Normals = new Vector3[n];
        mesh.Uvs = new Vector2[n];
        mesh.Colors = new Color[n];
        mesh.Indices = new int[segments * (rings - 1) * 6];
        int k = 0;
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            for (int j = 0; j < rings; j++)
            {
                int v = s * rings + j;
                mesh.Positions[v] = outward * HaloProfile[j].Radius;
                mesh.Normals[v] = Vector3.UnitZ;
                mesh.Uvs[v] = new Vector2(s / (float)segments, j / (float)(rings - 1));
                mesh.Colors[v] = Color.White.WithAlpha(HaloProfile[j].Alpha);
                if (j == rings - 1) continue;
                int s1 = (s + 1) % segments;
                int a0 = v, a1 = s1 * rings + j, a2 = s1 * rings + j + 1, a3 = v + 1;
                mesh.Indices[k++] = a0; mesh.Indices[k++] = a1; mesh.Indices[k++] = a2;
                mesh.Indices[k++] = a0; mesh.Indices[k++] = a2; mesh.Indices[k++] = a3;
            }
        }
        mesh.MarkChanged();
        return mesh;
    }

    public static Mesh Build(float radius, float tube, int segments, int sides)
    {
        var mesh = new Mesh("ring");
        int n = segments * sides;
        mesh.Positions = new Vector3[n];
        mesh.Normals = new Vector3[n];
        mesh.Uvs = new Vector2[n];
        mesh.Colors = new Color[n];
        mesh.Indices = new int[segments * sides * 6];
        int k = 0;
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var centre = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius;
            var outward = Vector3.Normalize(centre);
            for (int j = 0; j < sides; j++)
            {
                float b = j * MathF.Tau / sides;
                var normal = outward * MathF.Cos(b) + Vector3.UnitZ * MathF.Sin(b);
                int v = s * sides + j;
                mesh.Positions[v] = centre + normal * tube;
                mesh.Normals[v] = normal;
                mesh.Uvs[v] = new Vector2(s / (float)segments, j / (float)sides);
                mesh.Colors[v] = Color.White;
                int s1 = (s + 1) % segments, j1 = (j + 1) % sides;
                int a0 = v, a1 = s1 * sides + j, a2 = s1 * sides + j1, a3 = s * sides + j1;
                mesh.Indices[k++] = a0; mesh.Indices[k++] = a1; mesh.Indices[k++] = a2;
                mesh.Indices[k++] = a0; mesh.Indices[k++] = a2; mesh.Indices[k++] = a3;
            }
        }
        mesh.MarkChanged();
        return mesh;
    }
}
