using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>Shows the hatched young dragons with their effect (bound to the hatching animation).</summary>
public sealed class ActvateDragons : Component
{
    public SceneObject[] ThreeDragons = Array.Empty<SceneObject>();
    public SceneObject BreaEffect = null!;

    public void threeDragonsPopUp()
    {
        BreaEffect.SetActive(true);
        for (int i = 0; i < ThreeDragons.Length; i++) ThreeDragons[i].SetActive(true);
    }
}
