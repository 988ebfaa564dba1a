using System.Numerics;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

public sealed partial class LevelBuilder
{
    /// <summary>
    /// The hatching: a decoy nest of stones seen during play (FakeNest), and the hatch scene that replaces it (hatchScene,
    /// with its own close view): the nest's animation controller (EggsNest) cracking three eggs, each egg's controller
    /// (Eggs) that hatches it when enabled, and the three hatchlings (ThreeDragons).
    /// </summary>
    private SceneObject Nest(SceneObject parent, NestItem n)
    {
        var o = Named(parent, n, "Nest");
        var at = At(n.At!);
        o.Position = at;

        var fake = o.CreateChild("FakeNest");
        NestBowl(fake);
        for (int i = 0; i < 3; i++)
            Prefabs.Part(fake, Mesh.Sphere, CampaignMaterials.Stone, new Vector3(-0.9f + 0.9f * i, 0.7f, 0.1f * i), new Vector3(0.7f, 0.85f, 0.7f), name: "Stone" + i);
        _wired.Add(("FakeNest", fake));

        var scene = o.CreateChild("HatchScene");
        var nest = scene.CreateChild("EggsNest");
        NestBowl(nest);
        nest.AddComponent<Animator>();
        var eggs = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var egg = nest.CreateChild("Egg" + (i + 1));
            // The eggs lie in a slightly slanted row: i = 0, 1, 2 gives x = -0.9, 0, 0.9 and z =
            // -0.15, 0, 0.15.
            egg.LocalPosition = new Vector3(-0.9f + 0.9f * i, 0.55f, 0.15f * (i - 1));
            var shell = Prefabs.Part(egg, Mesh.Sphere, CampaignMaterials.Egg, new Vector3(0, 0.35f, 0), new Vector3(0.7f, 0.9f, 0.7f), name: "Shell");
            var cracks = egg.CreateChild("Cracks");
            Prefabs.Part(cracks, Mesh.Box, CampaignMaterials.Face, new Vector3(0, 0.45f, 0.33f), new Vector3(0.45f, 0.05f, 0.05f), new Vector3(0, 0, 25f), "Crack0");
            Prefabs.Part(cracks, Mesh.Box, CampaignMaterials.Face, new Vector3(0.05f, 0.3f, 0.34f), new Vector3(0.35f, 0.05f, 0.05f), new Vector3(0, 0, -30f), "Crack1");
            cracks.SetActive(false);
            var young = egg.CreateChild("Hatchling");
            Prefabs.BuildCreature(young, CreatureModel.Hatchling, 1 + i % 4, Skins).LocalScale = new Vector3(0.2f);
            young.SetActive(false);
            var anim = egg.AddComponent<Animator>();
            anim.Enabled = false;
            var hatch = egg.AddComponent<EggHatch>();
            hatch.Shell = shell;
            hatch.Hatchling = young;
            eggs[i] = egg;
            // WireFields gathers entries of the same name into one array in the order added, so
            // index i of Eggs and of ThreeDragons belongs to the same egg.
            _wired.Add(("Eggs", egg));
            _wired.Add(("ThreeDragons", young));
        }
        nest.AddComponent<NestEggs>().Eggs = eggs;
        _wired.Add(("EggsNest", nest));

        // High enough to look over the rim of the nest's sticks into it.
        var eye = at + new Vector3(4.5f, 5.5f, -7f);
        var cam = scene.CreateChild("Camera");
        cam.AddComponent<Camera>().FieldOfView = 45f;
        // Eye and target are both world points based on the nest's position; the target lies 0.6
        // above its base.
        cam.SetPositionAndRotation(eye, MathUtil.LookRotation(at + new Vector3(0, 0.6f, 0) - eye, Vector3.UnitY));
        var light = scene.CreateChild("Light").AddComponent<Light>();
        light.Type = LightType.Point;
        light.Object.LocalPosition = new Vector3(0, 4f, -2f);
        light.Intensity = 1.2f;
        light.Range = 12f;
        // Switching off the parent keeps the camera, light and eggs out of play together until the
        // hatch scene is activated.
        scene.SetActive(false);
        _wired.Add(("hatchScene", scene));

        // The eggs hatch from the HUD's egg button.
        _control = _h.BreakButons;
        return o;
    }

    private static readonly Lazy<Mesh> HatchingNest = new(() => WorldMeshes.WovenNest(2f, "hatching nest"), LazyThreadSafetyMode.ExecutionAndPublication);

    private static void NestBowl(SceneObject o)
    {
        var bowl = o.CreateChild("Bowl");
        var r = bowl.AddComponent<MeshRenderer>();
        r.Mesh = HatchingNest.Value;
        r.SharedMaterial = WorldMaterials.Props;
    }
}
