using System.Numerics;
using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Content.Models;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Effects;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Stand-in content for a level without its own: an intro camera that glides to the goal, a glowing goal volume,
/// closing cameras, and the level's creatures and props as simple shapes, wired to the controller fields the level uses.
/// </summary>
public sealed class PlaceholderLevelContent : ILevelContent
{
    public static readonly PlaceholderLevelContent Instance = new();

    public void Build(LevelBuildContext c)
    {
        var site = LevelSites.For(c.Level);
        BuildIntro(c, site);
        BuildPlay(c, site);
        for (int i = 2; i < GameplayLevels.ChildrenPerLevel; i++) BuildClosing(c, site, i);
        BuildCast(c);
    }

    private static void BuildIntro(LevelBuildContext c, in LevelSite site)
    {
        var cam = c.Intro.CreateChild("IntroCamera");
        cam.AddComponent<Camera>().FieldOfView = 55f;
        var fly = cam.AddComponent<IntroFlyby>();
        fly.Handler = c.Handler;
        fly.From = site.Start - site.Forward * 14f + new Vector3(0, 6f, 0) + site.Right * 3f;
        fly.To = Vector3.Lerp(site.Start, site.Goal, 0.55f) + new Vector3(0, 18f, 0) - site.Right * 22f;
        fly.LookFrom = site.Start + new Vector3(0, 1.5f, 0);
        fly.LookTo = site.Goal;
    }

    private static void BuildPlay(LevelBuildContext c, in LevelSite site)
    {
        var play = c.Play;
        // The play content sits at the goal, so its radar marker (levels tracked on the radar) points there.
        play.Position = site.Goal;
        play.AddComponent<RadarMarker>().Enabled = false;

        var goal = play.CreateChild("Goal");
        var finish = CampaignRules.Finish(c.Level);
        // Where the content itself starts the closing (a won fight, a found hatchling or egg), the volume stands in for it.
        if (finish == FinishKind.SpecialEvents) goal.AddComponent<EventVolume>().Handler = c.Handler;
        else goal.Tag = finish == FinishKind.ExtraEvent ? "Extra" : c.Level == LevelGoalTables.WhistleLevel ? "Whistle" : "Complete";
        var volume = goal.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        bool onFoot = LevelSetupTable.For(c.Level).Characters == StartCharacters.OnFoot;
        float size = onFoot ? 6f : 16f;
        volume.Size = new Vector3(size);
        // Most goals stand on the ground: keep the volume above it.
        volume.Center = new Vector3(0, size * 0.35f, 0);
        var pal = c.Palette;
        Prefabs.Part(goal, Mesh.Cylinder, pal.Beacon, new Vector3(0, -14f, 0), new Vector3(0.6f, 60f, 0.6f), name: "Pillar");
        Prefabs.Part(goal, Mesh.Sphere, pal.GoalRing, new Vector3(0, size * 0.35f, 0), new Vector3(size * 0.55f), name: "Glow");
        ParticleRecipes.GoalSparks.AddTo(goal.CreateChild("Sparks"));

        play.CreateChild("Course");
        play.CreateChild("Props");
        play.CreateChild("Cast");
        var target = play.CreateChild("Target");
        Prefabs.Part(target, Mesh.Sphere, pal.Egg, new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.5f, 1.2f), name: "Egg");
        target.SetActive(false);

        // Radar levels leave their play content as the scene has it and reveal the target instead, so the content is
        // on from the start there and the hand-over waits for the target.
        bool radar = ObjectiveStartTable.RevealsOnRadar(c.Level);
        if (radar) play.SetActive(true);
        var cue = (radar ? target : play).AddComponent<PlayStartCue>();
        cue.Handler = c.Handler;
        cue.OnFoot = onFoot;
    }

    private static void BuildClosing(LevelBuildContext c, in LevelSite site, int index)
    {
        var closing = c.Child(index);
        closing.Position = site.Goal;
        var cam = closing.CreateChild("ClosingCamera");
        cam.AddComponent<Camera>().FieldOfView = 50f;
        float angle = site.Heading + 150f + index * 40f;
        var eye = site.Goal + MathUtil.DirectionFromHeading(angle) * 26f + new Vector3(0, 9f, 0);
        cam.SetPositionAndRotation(eye, MathUtil.LookRotation(site.Goal - eye, Vector3.UnitY));
        ParticleRecipes.Celebration.AddTo(closing.CreateChild("Celebration"));
    }

    /// <summary>The creatures and props the level's sequences address through the controller, one for each field it must wire.</summary>
    private static void BuildCast(LevelBuildContext c)
    {
        var cast = c.Play.GetChild(3);
        foreach (var need in CampaignRules.RequiredFields(c.Level)) BuildField(c, cast, need.Field);
    }

    private static void BuildField(LevelBuildContext c, SceneObject cast, WiredField field)
    {
        var h = c.Handler;
        var pal = c.Palette;
        switch (field)
        {
            case WiredField.AIfor1:
                h.AIfor1 = Creature(cast, "AIfor1", pal, new Vector3(10, 0, 8), 0.8f);
                // The dragon that answers the whistle: walking up to it ends the level.
                var landing = h.AIfor1.CreateChild("Complete");
                landing.Tag = "Complete";
                var spot = landing.AddComponent<BoxCollider>();
                spot.IsTrigger = true;
                spot.Size = new Vector3(7f, 5f, 7f);
                spot.Center = new Vector3(0, 2f, 0);
                h.AIfor1.SetActive(false);
                break;
            case WiredField.Camfor3:
                h.Camfor3 = CameraObject(cast, "Camfor3", c.Goal);
                break;
            case WiredField.Camfor5:
                h.Camfor5 = CameraObject(cast, "Camfor5", c.Goal);
                break;
            case WiredField.Camfor36:
                h.Camfor36 = CameraObject(cast, "Camfor36", c.Goal);
                break;
            case WiredField.AiCalmDown:
                h.AiCalmDown = Creature(cast, "AiCalmDown", pal, new Vector3(4, 0, 0), 0.5f);
                h.AiCalmDown.AddComponent<Animator>();
                break;
            case WiredField.AiCalmDown36:
                h.AiCalmDown36 = Creature(cast, "AiCalmDown36", pal, new Vector3(4, 0, 0), 0.5f);
                h.AiCalmDown36.AddComponent<Animator>();
                break;
            case WiredField.Mate:
                h.Mate = Creature(cast, "Mate", pal, new Vector3(0, 0, 6), 0.9f);
                break;
            case WiredField.DragonsAi:
                h.DragonsAi = new[] { Creature(cast, "GreetingDragon", pal, new Vector3(0, 0, 10), 1f) };
                break;
            case WiredField.EggsNest:
                BuildNest(c, cast);
                break;
            case WiredField.babies:
                h.babies = Creatures(cast, "Baby", pal, 3, 0.35f);
                break;
            case WiredField.Ais:
                h.Ais = Creatures(cast, "Flock", pal, 4, 0.45f);
                break;
            case WiredField.StuckChild:
                Prefabs.Part(cast, Mesh.Cylinder, pal.Wood, new Vector3(0, 4f, 0), new Vector3(1f, 8f, 1f), name: "Tree");
                Prefabs.Part(cast, Mesh.Sphere, pal.Ground, new Vector3(0, 9f, 0), new Vector3(7f, 5f, 7f), name: "Crown");
                h.StuckChild = RiderModel.BuildChild(cast, "StuckChild");
                h.StuckChild.LocalPosition = new Vector3(1.5f, 7f, 0);
                break;
            case WiredField.FamilyAis:
                h.FamilyAis = Creatures(cast, "Family", pal, 2, 0.7f);
                break;
            case WiredField.FamilyAis29:
                h.FamilyAis29 = Creatures(cast, "Family", pal, 2, 0.7f);
                break;
            case WiredField.FamilyAis34:
                h.FamilyAis34 = Creatures(cast, "Family", pal, 2, 0.7f);
                break;
            case WiredField.FireScene:
                h.FireScene = Fire(cast, "FireScene", pal);
                break;
            case WiredField.FireScene33:
                h.FireScene33 = Fire(cast, "FireScene33", pal);
                break;
            case WiredField.FireBreathZone:
                h.FireBreathZone = cast.CreateChild("FireBreathZone");
                h.FireBreathZone.AddComponent<BoxCollider>().IsTrigger = true;
                break;
            // The nest above brings its hatching view, the decoy and the young.
        }
    }

    private static void BuildNest(LevelBuildContext c, SceneObject cast)
    {
        var h = c.Handler;
        var pal = c.Palette;
        var nest = Prefabs.Part(cast, Mesh.Cylinder, pal.Wood, Vector3.Zero, new Vector3(4f, 0.8f, 4f), name: "EggsNest");
        h.EggsNest = nest.AddComponent<Animator>();
        h.Eggs = new Animator[3];
        for (int i = 0; i < 3; i++)
        {
            var egg = Prefabs.Part(cast, Mesh.Sphere, pal.Egg, new Vector3(-1f + i, 0.9f, 0), new Vector3(0.7f, 0.9f, 0.7f), name: "Egg" + (i + 1));
            var animator = egg.AddComponent<Animator>();
            animator.Enabled = false;
            h.Eggs[i] = animator;
        }
        h.ThreeDragons = Creatures(cast, "Hatchling", pal, 3, 0.3f);
        for (int i = 0; i < 3; i++) h.ThreeDragons[i].SetActive(false);
        // The hatching plays while the main camera is off: it brings its own.
        h.hatchScene = CameraObject(cast, "HatchScene", cast.Position);
        h.hatchScene.SetActive(false);
        h.FakeNest = Prefabs.Part(cast, Mesh.Cylinder, pal.Stone, new Vector3(9f, 0, 4f), new Vector3(4f, 0.8f, 4f), name: "FakeNest");
    }

    /// <summary>
    /// A creature stand-in: child 0 holds its signal (child 0 of that, off until play switches it on), child 1 its model.
    /// It carries a controller and a relay, off, for the levels that pulse it.
    /// </summary>
    private static SceneObject Creature(SceneObject parent, string name, GameplayPalette pal, Vector3 position, float scale)
    {
        var o = parent.CreateChild(name);
        o.LocalPosition = position;
        o.Tag = "Animal";
        o.AddComponent<CreatureController>().Kind = CreatureKind.Flyer;
        var relay = o.AddComponent<CreatureEventRelay>();
        relay.Mode = RelayMode.React;
        relay.Enabled = false;
        var signals = o.CreateChild("Signals");
        var signal = Prefabs.Part(signals, Mesh.Sphere, pal.Beacon, new Vector3(0, 5f * scale + 1f, 0), new Vector3(0.5f), name: "Signal");
        signal.SetActive(false);
        var model = DragonModel.Build(o, pal.Creature, "Model");
        model.LocalScale = new Vector3(scale);
        return o;
    }

    private static SceneObject[] Creatures(SceneObject parent, string name, GameplayPalette pal, int count, float scale)
    {
        var all = new SceneObject[count];
        for (int i = 0; i < count; i++)
            all[i] = Creature(parent, name + (i + 1), pal, new Vector3(-4f + 3.5f * i, 0, -6f - 2f * (i % 2)), scale);
        return all;
    }

    private static SceneObject CameraObject(SceneObject parent, string name, Vector3 lookAt)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<Camera>().FieldOfView = 50f;
        var eye = lookAt + new Vector3(12f, 7f, -12f);
        o.SetPositionAndRotation(eye, MathUtil.LookRotation(lookAt - eye, Vector3.UnitY));
        o.SetActive(false);
        return o;
    }

    private static SceneObject Fire(SceneObject parent, string name, GameplayPalette pal)
    {
        var o = parent.CreateChild(name);
        // The fire burns while the main camera is off (the level's event switched it): it brings its own.
        var eye = parent.Position + new Vector3(-18f, 10f, -18f);
        var cam = o.CreateChild("FireCamera");
        cam.AddComponent<Camera>().FieldOfView = 55f;
        cam.SetPositionAndRotation(eye, MathUtil.LookRotation(parent.Position - eye, Vector3.UnitY));
        ParticleRecipes.GroundFire.AddTo(o);
        Prefabs.Part(o, Mesh.Box, pal.Fire, new Vector3(0, 0.2f, 0), new Vector3(12f, 0.3f, 12f), name: "Embers");
        return o;
    }
}
