using System.Numerics;
using Emberwing.Game.Content.Campaign;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// A scene with the world alone and a camera looking at one named place, for looking at the island without playing.
/// The place is a <see cref="WorldMap"/> name, optionally with a weather after a colon ("Shrine:night",
/// "HarbourTower:storm", "IceCave:snow", "Lake:dusk"), "Overview" for the whole island from above, or "Creatures"
/// for the island's creatures lined up side-on in the paddock, to judge their silhouettes: the wild ones at rest (the
/// grazing ones again walking, the drake and wyvern again aloft), the people standing and walking, and the four
/// dragons standing, aloft from a glide to a hard climb, and one coming in to land ("Creatures:people" looks at the
/// people from close by, "Creatures:foal" and the like at one wild creature, "Creatures:dragon" at Ember and its rider).
/// </summary>
public static class WorldPreviewScene
{
    public const string SceneName = "WorldPreview";
    public const int BuildIndex = 4;

    public static void Build(Scene scene, string place)
    {
        string name = place, weather = "";
        int colon = place.IndexOf(':');
        if (colon >= 0) { name = place[..colon]; weather = place[(colon + 1)..].ToLowerInvariant(); }
        var sky = weather switch
        {
            "night" => WorldSky.Night,
            "dusk" => WorldSky.Dusk,
            "ember" => WorldSky.Ember,
            "storm" or "rain" => WorldSky.Storm,
            "snow" => WorldSky.Snow,
            _ => WorldSky.Day,
        };
        var world = World.Build(scene, new WorldOptions { Sky = sky });
        if (weather is "storm" or "rain")
        {
            RainPrefab.Build(world.Root, Vector3.Zero);
            var thunder = world.Root.AddComponent<Effects.ThunderLight>();
            thunder.dirctionlight = world.Sun;
        }
        if (weather == "snow") SnowPrefab.Build(world.Root, Vector3.Zero);

        var cam = scene.Create("PreviewCamera");
        var camera = cam.AddComponent<Camera>();
        camera.IsMain = true;
        camera.LayerCullDistances = WorldLayers.CullDistances();
        Vector3 target, eye;
        if (name.Equals("Creatures", StringComparison.OrdinalIgnoreCase))
        {
            (target, eye) = Lineup(world.Root, WorldMap.Paddock);
            // "Creatures:people" looks closely at the people, to judge faces, arms and hands; "Creatures:foal" (or any
            // other wild one's name) at that creature, from its front quarter.
            if (weather == "people")
            {
                target = new Vector3(WorldMap.Paddock.X + 2.6f, TerrainGrid.Shared.HeightAt(WorldMap.Paddock.X + 2.6f, WorldMap.Paddock.Z - 9f) + 0.9f, WorldMap.Paddock.Z - 9f);
                eye = target + new Vector3(-0.6f, 0.3f, -2.8f);
            }
            else if (Enum.TryParse<CreatureModel>(weather, ignoreCase: true, out var close) && LineupPlaces.TryGetValue(close, out var stand))
            {
                float h = Prefabs.CreatureHeight(close);
                target = stand + new Vector3(0, h, 0);
                eye = target + new Vector3(2.2f, 0.9f, -0.9f) * (h + 0.4f);
            }
        }
        else if (TryFind(name, out var point))
        {
            target = point + new Vector3(0, 10, 0);
            eye = point + new Vector3(-55, 32, -70);
            float ground = TerrainGrid.Shared.HeightAt(eye.X, eye.Z);
            if (eye.Y < ground + 12f) eye.Y = ground + 12f;
        }
        else
        {
            scene.Engine.Log.Info($"Preview: no place named \"{name}\"; showing the whole island");
            target = new Vector3(60, 40, 120);
            eye = new Vector3(60, 900, -1200);
        }
        cam.Position = eye;
        cam.Rotation = LookRotation(target - eye);
    }

    // Where each wild creature of the lineup stands, for a close look at one.
    private static readonly Dictionary<CreatureModel, Vector3> LineupPlaces = new();

    private static readonly CreatureModel[] LineupModels =
        { CreatureModel.Sheep, CreatureModel.Foal, CreatureModel.Deer, CreatureModel.Hatchling, CreatureModel.Drake, CreatureModel.Wyvern };

    /// <summary>Stands each wild creature on the ground in a row, all facing the same way across the view, and
    /// returns where to look from: a little above and in front, as a player on foot would see them.</summary>
    private static (Vector3 Target, Vector3 Eye) Lineup(SceneObject root, Vector3 at)
    {
        var skins = new[] { new Material("preview skin") };
        float x = at.X - 14f;
        foreach (var model in LineupModels)
        {
            var stand = root.CreateChild(model.ToString());
            stand.Position = new Vector3(x, TerrainGrid.Shared.HeightAt(x, at.Z), at.Z);
            stand.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);
            Prefabs.BuildCreature(stand, model, 1, skins);
            LineupPlaces[model] = stand.Position;
            // The grazing animals again beside, walking a little circle mid-stride.
            if (model is CreatureModel.Sheep or CreatureModel.Foal or CreatureModel.Deer)
            {
                var walk = root.CreateChild(model + "Walking");
                walk.Position = stand.Position + new Vector3(0, 0, -5f);
                walk.Position = new Vector3(walk.Position.X, TerrainGrid.Shared.HeightAt(walk.Position.X, walk.Position.Z), walk.Position.Z);
                Prefabs.BuildCreature(walk, model, 1, skins).AddComponent<PreviewStroll>().Speed = model == CreatureModel.Sheep ? 0.8f : 1.3f;
            }
            // The winged wild ones again above, mid-beat.
            if (model is CreatureModel.Drake or CreatureModel.Wyvern or CreatureModel.Hatchling)
            {
                var aloft = root.CreateChild(model + "Aloft");
                aloft.Position = stand.Position + new Vector3(0, model switch { CreatureModel.Hatchling => 2.6f, CreatureModel.Drake => 5f, _ => 6.5f }, -1f);
                aloft.Rotation = stand.Rotation;
                var pose = Prefabs.BuildCreature(aloft, model, 1, skins).GetComponent<CreaturePose>();
                if (pose != null) { pose.StillAloft = true; pose.StillEffort = 0.8f; }
            }
            x += model == CreatureModel.Wyvern ? 0f : model is CreatureModel.Drake ? 10f : 4.5f;
        }
        // The people nearest the view, small as they are: each standing and again walking a circle beside.
        float px = at.X + 1.5f;
        foreach (var model in new[] { CreatureModel.Rider, CreatureModel.Child })
        {
            var stand = root.CreateChild(model.ToString());
            stand.Position = new Vector3(px, TerrainGrid.Shared.HeightAt(px, at.Z - 9f), at.Z - 9f);
            stand.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 1.15f);
            Prefabs.BuildCreature(stand, model, 1, skins);
            var walk = root.CreateChild(model + "Walking");
            float wx = px + 1.6f;
            walk.Position = new Vector3(wx, TerrainGrid.Shared.HeightAt(wx, at.Z - 9f), at.Z - 9f);
            var stroll = Prefabs.BuildCreature(walk, model, 1, skins).AddComponent<PreviewStroll>();
            stroll.Radius = 0.7f;
            px += 3.4f;
        }
        // The four dragons behind, each standing and again aloft mid-beat above it.
        var dragonSkins = Models.DragonSkins.Create();
        float dx = at.X - 21f;
        for (int d = 1; d <= 4; d++)
        {
            float z = at.Z + 14f;
            var stand = root.CreateChild("Dragon" + d);
            stand.Position = new Vector3(dx, TerrainGrid.Shared.HeightAt(dx, z), z);
            stand.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);
            var standing = Prefabs.BuildCreature(stand, CreatureModel.Dragon, d, dragonSkins);
            if (d == 1)
            {
                Models.RiderModel.Build(Models.DragonModel.SaddleOf(standing), seated: true);
                LineupPlaces[CreatureModel.Dragon] = stand.Position;
            }
            var aloft = root.CreateChild("DragonAloft" + d);
            aloft.Position = stand.Position + new Vector3(0, 9f, 4f);
            aloft.Rotation = stand.Rotation;
            var pose = Prefabs.BuildCreature(aloft, CreatureModel.Dragon, d, dragonSkins).GetComponent<CreaturePose>()!;
            pose.StillAloft = true;
            // From a glide (Ember, wings held still and raised) to a hard climb (Shadow).
            pose.StillEffort = (d - 1) / 3f;
            dx += 14f;
        }
        // Ember again coming in to land at the left of the row: wings flared, legs reaching for the ground.
        {
            float lx = at.X - 13.5f, lz = at.Z + 9f;
            var landing = root.CreateChild("DragonLanding");
            landing.Position = new Vector3(lx, TerrainGrid.Shared.HeightAt(lx, lz) + 3.4f, lz);
            landing.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);
            var pose = Prefabs.BuildCreature(landing, CreatureModel.Dragon, 1, dragonSkins).GetComponent<CreaturePose>()!;
            pose.StillAloft = true;
            pose.StillLanding = true;
            pose.StillEffort = 0.7f;
        }
        var target = new Vector3(at.X, TerrainGrid.Shared.HeightAt(at.X, at.Z) + 2f, at.Z);
        var eye = target + new Vector3(-2f, 2f, -17f);
        return (target, eye);
    }

    /// <summary>The named place of <see cref="WorldMap"/>, by its field name (case ignored).</summary>
    public static bool TryFind(string name, out Vector3 point) => WorldPlaces.Instance.TryGetIgnoringCase(name, out point);

    /// <summary>The rotation that turns +z towards a direction, keeping the horizon level.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(d.X, d.Z);
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        return MathUtil.YawPitchRoll(yaw, pitch, 0f);
    }
}
