using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Gives the level-wired controller fields that no level wired (those of the levels not being played) a stand-in
/// object under one inactive holder, so that no operation meets a missing reference. Every other controller field
/// is the scene builder's to wire (the scene wiring tests hold it to every one).
/// </summary>
public static class UnwiredFields
{
    /// <summary>Name of the inactive object that holds the stand-ins.</summary>
    public const string HolderName = "UnwiredStandIns";

    public static int Fill(Scene scene, GameplayHandlerScript h)
    {
        var holder = scene.Create(HolderName);
        holder.SetActive(false);
        int filled = 0;
        foreach (var field in WirableFields.All)
        {
            if (field.IsWired(h)) continue;
            // Off in itself too, so a level that switches one on shows in its switch.
            var standIn = holder.CreateChild(field.Name);
            standIn.SetActive(false);
            field.Wire(h, new[] { standIn });
            filled++;
        }
        return filled;
    }

    /// <summary>
    /// The controller's fields of old that no operation reads: the controller does not declare them and the scene
    /// builds nothing for them. Among them the four spare orbit rigs, which nothing ever drove.
    /// </summary>
    public static readonly string[] Unread =
    {
        "LevelsObject", "DragonOrbitRig", "PlayerOrbitRig", "DragonCameraPoint", "PlayerCameraPoint", "stamina",
        "AttackingAnimal", "currentMode", "CameraChangeButton", "Updown", "AiFor5", "PlayerAi", "RaceAi", "RaceAiPos",
        "PlayerPosAi", "DragonCameraTarget", "SimpleViewOrbitRig", "DragonViewOrbitRig", "AiFor36", "ai", "collide",
    };
}
