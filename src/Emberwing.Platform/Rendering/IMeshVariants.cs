namespace Emberwing.Platform;

/// <summary>
/// A component that puts other meshes on renderers as it runs (levels of detail, say). The host lists them with the
/// scene's own meshes and uploads them all while the scene starts, so none is first uploaded on the frame it shows.
/// </summary>
public interface IMeshVariants
{
    /// <summary>Adds every mesh the component may put on a renderer.</summary>
    void CollectMeshes(List<Mesh> meshes);
}
