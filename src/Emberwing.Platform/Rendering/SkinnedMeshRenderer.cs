namespace Emberwing.Platform;

/// <summary>Marks a renderer as skinned (the dragons' skin material is set on this kind).</summary>
public sealed class SkinnedMeshRenderer : Component
{
    public Material? SharedMaterial;
    public List<MeshRenderer> Parts = new();

    /// <summary>Sets the material on every part of the model.</summary>
    public void SetMaterial(Material m)
    {
        SharedMaterial = m;
        foreach (var p in Parts) p.SharedMaterial = m;
    }
}
