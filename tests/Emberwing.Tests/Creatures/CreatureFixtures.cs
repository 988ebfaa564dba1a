/*
 * Adds the creature, main camera and orbit rig that the tests share to a given scene, and returns
 * the component each test goes on to adjust. The creature has to exist before its rig, which needs
 * an object to follow.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Tests.Creatures;

internal static class CreatureFixtures
{
    /// <summary>A creature object with controller, relay, kinematic body and collider, like the game's.</summary>
    public static CreatureController Creature(Scene s, string name, CreatureKind kind, Vector3 at, bool relayEnabled = false)
    {
        var o = s.Create(name);
        o.Tag = "Animal";
        o.Position = at;
        var c = o.AddComponent<CreatureController>();
        c.Kind = kind;
        var relay = o.AddComponent<CreatureEventRelay>();
        // Off unless asked for: the player's keys act on a creature only while its relay is
        // enabled.
        relay.Enabled = relayEnabled;
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var col = o.AddComponent<BoxCollider>();
        col.Size = kind == CreatureKind.Flyer ? new Vector3(2, 2, 4) : new Vector3(0.6f, 1.8f, 0.6f);
        // Raised by half its height, the box stands on the object's position: a flyer's spans 0 to
        // 2 m above it.
        col.Center = new Vector3(0, col.Size.Y * 0.5f, 0);
        return c;
    }

    public static Camera MainCamera(Scene s, out OrbitCameraDriver driver)
    {
        var o = s.Create("MainCamera");
        var cam = o.AddComponent<Camera>();
        cam.IsMain = true;
        driver = o.AddComponent<OrbitCameraDriver>();
        return cam;
    }

    public static OrbitRig Rig(Scene s, string name, SceneObject follow)
    {
        var o = s.Create(name);
        var rig = o.AddComponent<OrbitRig>();
        rig.Follow = follow;
        return rig;
    }
}
