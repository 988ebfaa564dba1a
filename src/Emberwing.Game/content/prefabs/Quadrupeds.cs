using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>The plain renderer the creature and nest prefabs put their meshes on (world props' material unless given).</summary>
internal static class Quadrupeds
{
    internal static MeshRenderer Renderer(SceneObject o, Mesh mesh, Material? material = null)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material ?? WorldMaterials.Props;
        return r;
    }
}
