using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// Builds the Emberwing Isles into a scene: terrain (the engine's ground), sea and lake, sky and sun, and every
/// region's buildings, trees and props. Heavy meshes and the placement of props are made once per process;
/// each build only creates objects, so loading the gameplay scene stays quick.
/// </summary>
public static class World
{
    public const string RootName = "Emberwing Isles";

    public static WorldInstance Build(Scene scene, WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        var root = options.Parent?.CreateChild(RootName) ?? scene.Create(RootName);

        var sunObject = root.CreateChild(WorldSky.SunName);
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;

        var terrainObject = root.CreateChild("Terrain");
        terrainObject.Layer = WorldLayers.Landmarks;
        var terrain = terrainObject.AddComponent<Terrain>();
        var chunks = TerrainMeshes.ChunkLods;
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = terrainObject.CreateChild("Chunk");
            chunk.LocalPosition = chunks[i].Centre;
            var r = chunk.AddComponent<MeshRenderer>();
            r.Mesh = chunks[i].Lods[0];
            r.SharedMaterial = WorldMaterials.Props;
            var quarters = chunks[i].Quarters;
            var quarterRenderers = new MeshRenderer[quarters.Length];
            for (int q = 0; q < quarters.Length; q++)
            {
                var part = chunk.CreateChild("Quarter");
                part.Layer = chunk.Layer;
                part.LocalPosition = quarters[q].Centre - chunks[i].Centre;
                var qr = part.AddComponent<MeshRenderer>();
                qr.Mesh = quarters[q].Lods[0];
                qr.SharedMaterial = WorldMaterials.Props;
                qr.Enabled = false;
                quarterRenderers[q] = qr;
            }
            var lod = chunk.AddComponent<TerrainLod>();
            lod.Lods = chunks[i].Lods;
            lod.QuarterLods = Array.ConvertAll(quarters, q => q.Lods);
            lod.QuarterRenderers = quarterRenderers;
        }

        WorldWater.Build(root);
        if (options.Props) WorldDressing.Build(root);

        options.Sky.Apply(scene);
        return new WorldInstance { Root = root, Terrain = terrain, Sun = sun };
    }

    /// <summary>Makes the shared meshes and placements now (for a loading screen), so the first build is quick too.</summary>
    public static void Prepare()
    {
        _ = TerrainMeshes.ChunkLods;
        WorldDressing.Prepare();
    }

    /// <summary>A renderer of a shared mesh on a new child object, solid where the mesh is (see <see cref="PropSolids"/>).</summary>
    internal static SceneObject Prop(SceneObject parent, string name, Mesh mesh, Vector3 position, float yaw = 0f,
        float scale = 1f, int layer = WorldLayers.Landmarks, Material? material = null)
    {
        var o = parent.CreateChild(name);
        o.Layer = layer;
        o.LocalPosition = position;
        if (yaw != 0f) o.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        if (scale != 1f) o.LocalScale = new Vector3(scale);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material ?? WorldMaterials.Props;
        if (PropSolids.For(mesh) is { } shapes) o.AddComponent<SolidBody>().Shapes = shapes;
        return o;
    }

    /// <summary>The ground point at x, z.</summary>
    internal static Vector3 Ground(float x, float z, float above = 0f) => TerrainGrid.Shared.Ground(x, z, above);
}
