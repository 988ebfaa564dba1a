namespace Emberwing;

/// <summary>What a window counted so far. Every figure but <see cref="ActiveObjects"/> only grows; the
/// measurement takes differences.</summary>
public struct FrameCounters
{
    /// <summary>GL draw calls and the triangles they drew.</summary>
    public long Draws, Triangles;
    /// <summary>Bytes handed to GL buffers, and uploads big enough to make a threaded driver wait for its worker.</summary>
    public long UploadBytes, LargeUploads;
    public long MeshUploads, TextureUploads;
    public int ActiveObjects;
    /// <summary>Name of the mesh uploaded last.</summary>
    public string? LastMeshUpload;
}
