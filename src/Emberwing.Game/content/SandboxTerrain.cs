/*
 * Ground height comes from one pure function of x and z, HeightAt, which BuildMesh samples at each
 * grid vertex. Drawn and queried ground therefore agree at the vertices, while between them the
 * triangles are flat and may differ slightly from HeightAt. A change to the height formula needs
 * the mesh built again.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// Rolling hills for the flight sandbox: a height function (flat meadow round the start, hills and a ridge further out)
/// and one vertex-coloured grid mesh of it, grass low, rock on the slopes, snow on the tops.
/// </summary>
internal sealed class SandboxTerrain : IGroundProvider
{
    public const float HalfSize = 700f;
    public int Layer => Layers.Default;

    public float HeightAt(float x, float z)
    {
        float broad = (Noise.Perlin(x * 0.0035f + 11f, z * 0.0035f + 3f) - 0.5f) * 150f;
        float detail = (Noise.Perlin(x * 0.018f + 5f, z * 0.018f + 9f) - 0.5f) * 16f;
        // The ridge peaks along x = -260 and reaches zero 90 units to either side; at x = -215 it
        // is half height, 40. Along z its fade runs from -300 to 100.
        float ridge = MathF.Max(0f, 1f - MathF.Abs(x + 260f) / 90f) * 80f * MathUtil.SmoothStep((z + 300f) / 400f);
        float h = broad + detail + ridge + 8f;
        float d = MathF.Sqrt(x * x + z * z);
        // The blend starts 45 units from the origin and is complete at 135. Inside, the ground is
        // 2 plus a tenth of the detail noise, so the start stays nearly flat.
        float meadow = MathUtil.SmoothStep((d - 45f) / 90f);
        return MathUtil.Lerp(2f + detail * 0.1f, h, meadow);
    }

    public Mesh BuildMesh(int cells = 140)
    {
        // Vertices outnumber cells by one per side: 140 cells give 141 vertices and a step of 10
        // units.
        int n = cells + 1;
        float step = HalfSize * 2f / cells;
        var pos = new Vector3[n * n];
        var nor = new Vector3[n * n];
        var col = new Color[n * n];
        var uv = new Vector2[n * n];
        var grass = Color.FromHex("6f9c48");
        var dry = Color.FromHex("a7a35a");
        var rock = Color.FromHex("8a7f72");
        var snow = Color.FromHex("f2f4f6");
        var sand = Color.FromHex("d8c68f");
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                float x = -HalfSize + i * step, z = -HalfSize + j * step;
                float h = HeightAt(x, z);
                int k = j * n + i;
                pos[k] = new Vector3(x, h, z);
                float hx = HeightAt(x + 1f, z) - HeightAt(x - 1f, z);
                float hz = HeightAt(x, z + 1f) - HeightAt(x, z - 1f);
                // The differences span 2 units, hence the 2 in Y. Flat ground gives (0, 1, 0) and
                // slope 0; a 45 degree slope gives Y of about 0.71 and slope 0.29, past the 0.27
                // where rock is full.
                var normal = Vector3.Normalize(new Vector3(-hx, 2f, -hz));
                nor[k] = normal;
                float slope = 1f - normal.Y;
                var c = Color.Lerp(grass, dry, Noise.Perlin(x * 0.01f, z * 0.01f));
                // Order matters: sand replaces the grass, rock covers both, and snow comes last,
                // so a cliff above 90 is white.
                if (h < 0.5f) c = sand;
                c = Color.Lerp(c, rock, MathUtil.SmoothStep((slope - 0.12f) / 0.15f));
                c = Color.Lerp(c, snow, MathUtil.SmoothStep((h - 70f) / 20f));
                col[k] = c;
                uv[k] = new Vector2(x * 0.05f, z * 0.05f);
            }
        }
        var idx = new int[cells * cells * 6];
        int w = 0;
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                // Rows are n vertices apart, not cells: with 140 cells the first square is 0, 1,
                // 141, 142.
                int a = j * n + i, b = a + 1, c = a + n, d = c + 1;
                // Front faces point up: Cross(b - a, c - a) is +y for (a, c, b) in this left-handed grid.
                idx[w++] = a; idx[w++] = c; idx[w++] = b;
                idx[w++] = b; idx[w++] = c; idx[w++] = d;
            }
        }
        var mesh = new Mesh("SandboxTerrain") { Positions = pos, Normals = nor, Colors = col, Uvs = uv, Indices = idx };
        mesh.MarkChanged();
        return mesh;
    }
}
