using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// On a follower creature: shows its inner object (child 0 of child 0) when the player is far and hides it when near,
/// with a dead band between 20 and 30 units so it does not flicker. In levels 12 and 35 it only ever shows it, once the
/// player comes within 20 units.
/// </summary>
public sealed class AiFollowScript : Component
{
    public const float NearDistance = 20f;
    public const float FarDistance = 30f;

    public SceneObject player = null!;
    private float distance;

    /// <summary>Replaced at start by the scene's gameplay controller.</summary>
    public GameplayHandlerScript handler = null!;

    protected override void Start() => handler = Scene.Find<GameplayHandlerScript>()!;

    protected override void Update()
    {
        distance = Vector3.Distance(player.Position, Object.Position);
        var inner = Object.GetChild(0).GetChild(0);
        int level = handler.curentLevel;
        if (level != 12 && level != 35)
        {
            Log.Info("Check");
            if (distance >= FarDistance) inner.SetActive(true);
            else if (distance <= NearDistance) inner.SetActive(false);
        }
        if (level == 35 || level == 12)
        {
            Log.Info("check");
            if (distance <= NearDistance) inner.SetActive(true);
        }
    }
}
