using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The dragon a player flies, as every scene that has one builds it: a flyer's controller and input relay, a
/// dragon-sized kinematic body, the model (<see cref="DragonModel"/>) and, for the one the player rides, the bite
/// and the rider in the saddle.
/// </summary>
public static class PlayableDragon
{
    /// <summary>The dragon's body for collisions: centre above the feet and size, facing +z.</summary>
    public static readonly Vector3 BodyCenter = new(0, 1.8f, 0);
    public static readonly Vector3 BodySize = new(2.2f, 2.2f, 4.4f);

    /// <summary>Gives <paramref name="o"/> the kinematic body of a dragon (also worn by the racers that fly like one).</summary>
    public static void AddBody(SceneObject o) => Rigidbody.AddKinematicBox(o, BodyCenter, BodySize);

    /// <summary>A dragon at <paramref name="position"/> with its controller, relay (on or off), body and model "DragonMesh".</summary>
    public static SceneObject Build(Scene scene, string name, Material skin, Vector3 position, bool relayOn, out SceneObject model,
        DragonBreed? breed = null)
    {
        var dragon = scene.Create(name);
        dragon.Tag = "Animal";
        dragon.Position = position;
        var controller = dragon.AddComponent<CreatureController>();
        controller.Kind = CreatureKind.Flyer;
        // The head reaches about 4 m past the origin (the model's snout), well past the body's 1.65 m.
        controller.NoseReach = 3.4f;
        dragon.AddComponent<CreatureEventRelay>().Enabled = relayOn;
        AddBody(dragon);
        model = DragonModel.Build(dragon, breed ?? DragonBreed.Ember, skin, "DragonMesh");
        return dragon;
    }

    /// <summary>The bite (and fire) of the ridden dragon, from its model's mouth.</summary>
    public static CreatureAttack AddAttack(SceneObject dragon, SceneObject model)
    {
        var attack = dragon.AddComponent<CreatureAttack>();
        attack.Mouth = DragonModel.MouthOf(model);
        attack.Pose = DragonModel.PoseOf(model);
        return attack;
    }

    /// <summary>The rider sitting in the saddle, hidden until the player mounts.</summary>
    public static SceneObject AddSaddleRider(SceneObject model)
    {
        var seat = RiderModel.Build(DragonModel.SaddleOf(model), seated: true, name: "InRigPlayer");
        seat.SetActive(false);
        return seat;
    }
}
