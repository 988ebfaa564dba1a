using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Game.Effects;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// The rider and the dragon with their controllers, relays, bodies and models, the two orbit rigs and the gameplay
/// camera. Creation order matters: the riding rig sits under the dragon and is made before the on-foot rig, so the
/// first active rig is the riding one whenever the dragon is in the level and the on-foot one when it is not.
/// </summary>
public static class GameplayCharacters
{
    public static void Build(Scene scene, GameplayHandlerScript h, GameplayPalette palette)
    {
        var skins = DragonSkins.Create();
        int selected = Math.Min(scene.Engine.Settings.Progress.SelectedDragon, skins.Length);

        var dragon = PlayableDragon.Build(scene, "Dragon", skins[selected - 1], Vector3.Zero, relayOn: false, out var dragonMesh,
            DragonBreed.Of(selected));
        var flyer = dragon.GetComponent<CreatureController>()!;
        dragonMesh.AddComponent<TextureChangeScript>().mat = skins;
        // Goal volumes answer whichever creature the player steers: the dragon in flight, the rider on foot. The one
        // not steered waits at its marker, so only one of them ever reaches a goal.
        dragon.AddComponent<playerhandlerscript>();
        var attack = PlayableDragon.AddAttack(dragon, dragonMesh);
        attack.BiteSound = dragon.AddComponent<AudioSource>();
        attack.BiteSound.Clip = SoundBank.Bite;
        attack.FireSound = dragon.AddComponent<AudioSource>();
        attack.FireSound.Clip = SoundBank.FireballWhoosh;
        var bump = dragon.AddComponent<AudioSource>();
        bump.Clip = SoundBank.Bump;
        flyer.BumpSound = bump;
        CreatureSounds.AddTo(dragon, own: true);
        var saddleRider = PlayableDragon.AddSaddleRider(dragonMesh);
        var inMouth = DragonModel.MouthOf(dragonMesh).CreateChild("InmouthTree");
        Prefabs.Part(inMouth, Mesh.Cylinder, palette.Wood, new Vector3(0, 0, 0.1f), new Vector3(0.12f, 0.9f, 0.12f), name: "Stem");
        Prefabs.Part(inMouth, Mesh.Sphere, palette.Ground, new Vector3(0, 0.6f, 0.1f), new Vector3(0.7f, 0.6f, 0.7f), name: "Leaves");
        inMouth.SetActive(false);
        var ridingRig = dragon.CreateChild("RidingOrbitcam").AddComponent<OrbitRig>();
        ridingRig.Follow = dragon;
        ridingRig.FlightRig = true;
        ridingRig.AutoBehind = true;
        ridingRig.LowHeight = 1.2f;
        ridingRig.LowRadius = 10f;
        ridingRig.MidHeight = 4f;
        ridingRig.MidRadius = 13f;
        ridingRig.HighHeight = 10f;
        ridingRig.HighRadius = 15f;
        ridingRig.LookHeight = 2.6f;
        ridingRig.StartsBehind = true;
        ridingRig.FramesFlight = true;
        // The dragon and its rider from wing tip to wing tip and nose to tail.
        ridingRig.BodyCentre = new Vector3(0f, 1.8f, -1.05f);
        ridingRig.BodyExtents = new Vector3(4.95f, 1.8f, 5.25f);
        ridingRig.WingHalfSpan = 6.4f;
        ridingRig.WingRise = 2.8f;
        ridingRig.FlightLift = 3.5f;

        var rider = scene.Create("FemalePlayer");
        rider.Tag = "Player";
        rider.AddComponent<CreatureController>().Kind = CreatureKind.Walker;
        // The rider is handed to the player when an on-foot level's play starts (see delyplayermove).
        rider.AddComponent<CreatureEventRelay>().Enabled = false;
        Rigidbody.AddKinematicBox(rider, new Vector3(0, 0.9f, 0), new Vector3(0.7f, 1.8f, 0.7f));
        rider.AddComponent<playerhandlerscript>();
        var riderMesh = RiderModel.Build(rider, seated: false, name: "PLayerMesh");
        CreatureSounds.AddTo(rider, own: true, size: 0.5f);

        var onFootRig = scene.Create("Orbitcam").AddComponent<OrbitRig>();
        onFootRig.Follow = rider;
        onFootRig.VerticalValue = 0.45f;
        onFootRig.StartsBehind = true;
        onFootRig.BodyCentre = new Vector3(0f, 0.9f, 0f);
        onFootRig.BodyExtents = new Vector3(0.4f, 0.95f, 0.4f);

        var cameraObject = scene.Create("MainCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;
        camera.Far = 2500f;
        cameraObject.AddComponent<OrbitCameraDriver>();

        h.FemalePlayer = rider;
        h.Dragon = dragon;
        h.DragonMesh = dragonMesh;
        h.PLayerMesh = riderMesh;
        h.InRigPlayer = saddleRider;
        h.InmouthTree = inMouth;
        h.MainCamera = camera;
        h.Orbitcam = onFootRig.Object;
        h.RidingOrbitcam = ridingRig.Object;
    }
}
