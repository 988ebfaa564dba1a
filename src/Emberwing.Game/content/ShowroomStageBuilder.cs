using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The 3D stage behind the menus: a warm-lit hall floor with four plinths in a row, one dragon on each in
/// its own skin, braziers between them and a dusk sky. The main menu's camera sways before the whole row;
/// the showroom camera travels between four camera points, one framing each dragon.
/// </summary>
public static class ShowroomStageBuilder
{
    /// <summary>
    /// Where the plinths stand along x: two pairs with the middle left open, so the main menu's title and buttons,
    /// which take the middle of the screen, stand between the dragons and never over one.
    /// </summary>
    public static readonly float[] PlinthX = { -25f, -15f, 15f, 25f };

    /// <summary>Braziers: at the hall's ends, between the plinths of each pair and either side of the open middle.</summary>
    private static readonly float[] BrazierX = { -30f, -20f, -8f, 8f, 20f, 30f };

    public static ShowroomStage Build(Scene scene)
    {
        var env = scene.Environment;
        env.Skybox = new SkyboxMaterial("MenuSky")
        {
            Top = Color.FromHex("1d1233"),
            Horizon = Color.FromHex("e0783c"),
            Bottom = Color.FromHex("3a1e22"),
            Clouds = 0.25f,
            Stars = 0.5f,
        };
        env.Ambient = new Color(0.46f, 0.36f, 0.34f);
        env.FogColor = Color.FromHex("4a2a30");
        env.FogStart = 45f;
        env.FogEnd = 140f;
        env.ClearColor = Color.FromHex("1d1233");

        var root = scene.Create("Showroom");
        var sun = root.CreateChild("KeyLight");
        sun.EulerAngles = new Vector3(42f, 160f, 0f);
        var key = sun.AddComponent<Light>();
        key.Type = LightType.Directional;
        key.Color = Color.FromHex("ffd2a0");
        key.Intensity = 1.05f;

        BuildHall(root);

        var skins = DragonSkins.Create();
        var plinths = new SceneObject[4];
        var points = new SceneObject[4];
        var pointsRoot = root.CreateChild("CamPoints");
        for (int i = 0; i < 4; i++)
        {
            float x = PlinthX[i];
            plinths[i] = BuildPlinth(root, i, x, skins[i]);
            var p = pointsRoot.CreateChild("CamPoint" + (i + 1));
            p.Position = new Vector3(x + 2.8f, 3.8f, -12f);
            // Aimed below the dragon's middle, so it stands in the upper part of the frame, above the captions.
            p.Rotation = MathUtil.LookRotation(new Vector3(x, 1.7f, 0f) - p.Position, Vector3.UnitY);
            points[i] = p;
        }
        for (int i = 0; i < BrazierX.Length; i++) BuildBrazier(root, BrazierX[i], i);

        var menuCam = scene.Create("MenuCamera");
        var mc = menuCam.AddComponent<Camera>();
        mc.FieldOfView = 55f;
        var drift = menuCam.AddComponent<MenuCameraDrift>();
        drift.LookAt = new Vector3(0f, 4f, 0f);
        drift.Distance = 34f;
        drift.Height = 5.5f;

        var showCam = scene.Create("ShowroomCamera");
        showCam.AddComponent<Camera>().FieldOfView = 50f;
        showCam.SetPositionAndRotation(points[0].Position, points[0].Rotation);
        showCam.SetActive(false);
        return new ShowroomStage(plinths, points, showCam, menuCam);
    }

    private static void BuildHall(SceneObject root)
    {
        var floorMat = new Material("HallFloor") { Color = Color.FromHex("b08a6e"), Texture = TileTexture(), TextureScale = new Vector2(14f, 7f) };
        Block(root, "Floor", Mesh.Plane, floorMat, new Vector3(0f, 0f, 4f), new Vector3(110f, 1f, 60f));

        var stone = new Material("HallStone") { Color = Color.FromHex("6e4f4a") };
        var trim = new Material("HallTrim") { Color = Color.FromHex("c99a4a"), Emission = 0.08f };
        var banner = new Material("HallBanner") { Color = Color.FromHex("8c1f24") };
        // A colonnade behind the plinths, open between the columns to the dusk sky.
        for (int i = 0; i < 9; i++)
        {
            float x = (i - 4f) * 7.5f;
            const float z = 13f;
            Block(root, "Column" + i, Mesh.Cylinder, stone, new Vector3(x, 5f, z), new Vector3(1.6f, 10f, 1.6f));
            Block(root, "ColumnBase" + i, Mesh.Box, trim, new Vector3(x, 0.35f, z), new Vector3(2.4f, 0.7f, 2.4f));
            Block(root, "ColumnHead" + i, Mesh.Box, trim, new Vector3(x, 10.2f, z), new Vector3(2.4f, 0.6f, 2.4f));
            if (i % 2 == 1) Block(root, "Banner" + i, Mesh.Box, banner, new Vector3(x, 7.2f, z - 0.9f), new Vector3(1.5f, 4.5f, 0.08f));
        }
        Block(root, "Lintel", Mesh.Box, stone, new Vector3(0f, 11f, 13.4f), new Vector3(64f, 1.2f, 2.4f));
        Block(root, "Dais", Mesh.Box, stone, new Vector3(0f, 0.15f, 0f), new Vector3(54f, 0.3f, 10f));
        Block(root, "DaisEdge", Mesh.Box, trim, new Vector3(0f, 0.32f, -5f), new Vector3(54f, 0.06f, 0.3f));
    }

    private static SceneObject BuildPlinth(SceneObject root, int index, float x, Material skin)
    {
        var stand = root.CreateChild("Stand" + (index + 1));
        stand.Position = new Vector3(x, 0.3f, 0f);
        var stone = new Material("Plinth" + (index + 1)) { Color = Color.FromHex("5b4040") };
        var accent = DragonBreed.Of(index + 1).Back;
        var ring = new Material("PlinthRing" + (index + 1)) { Color = accent, Emission = 0.55f };
        Block(stand, "Base", Mesh.Cylinder, stone, new Vector3(0f, 0.35f, 0f), new Vector3(6.4f, 0.7f, 6.4f));
        Block(stand, "Ring", Mesh.Cylinder, ring, new Vector3(0f, 0.72f, 0f), new Vector3(6.6f, 0.06f, 6.6f));
        var turn = stand.CreateChild("Turn");
        turn.LocalPosition = new Vector3(0f, 0.75f, 0f);
        var sway = turn.AddComponent<PlinthSway>();
        sway.BaseHeading = 205f;
        sway.Phase = index * 2.7f;
        turn.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, sway.BaseHeading, 0f));
        DragonModel.Build(turn, DragonBreed.Of(index + 1), skin, "Dragon" + (index + 1));

        var glow = stand.CreateChild("Glow");
        glow.LocalPosition = new Vector3(0f, 7f, -3f);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.Lerp(Color.FromHex("ffb070"), accent, 0.25f);
        light.Intensity = 1.3f;
        light.Range = 14f;
        return stand;
    }

    private static void BuildBrazier(SceneObject root, float x, int index)
    {
        var iron = new Material("BrazierIron" + index) { Color = Color.FromHex("2e2624") };
        var coals = new Material("BrazierCoals" + index) { Color = Color.FromHex("ff7a2a"), Emission = 1f, Unlit = true };
        var b = root.CreateChild("Brazier" + index);
        b.Position = new Vector3(x, 0.3f, 3.5f);
        Block(b, "Stem", Mesh.Cylinder, iron, new Vector3(0f, 1f, 0f), new Vector3(0.35f, 2f, 0.35f));
        Block(b, "Bowl", Mesh.Cylinder, iron, new Vector3(0f, 2.1f, 0f), new Vector3(1.3f, 0.4f, 1.3f));
        Block(b, "Coals", Mesh.Cylinder, coals, new Vector3(0f, 2.32f, 0f), new Vector3(1.1f, 0.08f, 1.1f));
        // Live flames with embers and a flickering light, not a cone.
        var fire = FirePrefab.Build(b, new Vector3(0f, 2.35f, 0f), 0.55f);
        var light = fire.GetChild(3).GetComponent<Light>()!;
        light.Intensity = 1.2f;
        light.Range = 9f;
    }

    private static SceneObject Block(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = parent.CreateChild(name);
        o.LocalPosition = position;
        o.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return o;
    }

    /// <summary>Flagstones: light tiles with dark joints and a little variation per stone.</summary>
    private static Texture2D TileTexture()
    {
        const int size = 64;
        var tex = new Texture2D("HallTiles", size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            bool joint = x % 32 < 2 || y % 32 < 2;
            int stoneIndex = (x / 32) + 2 * (y / 32);
            float shade = joint ? 0.45f : 0.86f + 0.05f * ((stoneIndex * 7) % 3) + 0.03f * Noise.Perlin(x * 0.2f, y * 0.2f);
            tex.SetPixel(x, y, new Color(shade, shade * 0.95f, shade * 0.9f));
        }
        tex.MarkChanged();
        return tex;
    }
}
