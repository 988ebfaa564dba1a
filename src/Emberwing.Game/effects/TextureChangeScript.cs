using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Effects;

/// <summary>
/// Dresses the dragon model in the skin of the selected dragon on every activation, so a model switched on
/// again picks up the current choice. A stored number outside the skins, or no skinned renderer, leaves the skin as it is.
/// </summary>
public sealed class TextureChangeScript : Component
{
    /// <summary>One skin per dragon, at index dragon number - 1.</summary>
    public Material[] mat = Array.Empty<Material>();

    protected override void OnEnable()
    {
        int index = Engine.Settings.Progress.SelectedDragon - 1;
        var skinned = GetComponent<SkinnedMeshRenderer>();
        if (skinned == null || mat == null || (uint)index >= (uint)mat.Length || mat[index] == null) return;
        skinned.SetMaterial(mat[index]);
    }
}
