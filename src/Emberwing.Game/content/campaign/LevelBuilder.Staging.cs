using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

public sealed partial class LevelBuilder
{
    /// <summary>Metres between the hero's first mark and the closing's subject; the staging moves it from there if needed.</summary>
    private const float HeroFromSubject = 8f;

    /// <summary>The intro's standing creatures get clear marks in view of its camera.</summary>
    private void StageIntro(SceneObject root, int firstBuilt, SceneObject camera)
    {
        var staging = root.AddComponent<ShotStaging>();
        Stand(staging, firstBuilt, null);
        staging.Shot = camera.GetComponent<KeyframePath>();
    }

    /// <summary>
    /// The level's main closing shows the player's creature (the rider where the level is played on foot) beside
    /// what was won: a stand-in is added where the closing has none, and a closing without a camera of its own gets
    /// one that frames the two.
    /// </summary>
    private void StageClosing(ClosingData closing, SceneObject root, int firstBuilt, SceneObject? camera)
    {
        var staging = root.AddComponent<ShotStaging>();
        var subject = ClosingSubject(firstBuilt);
        staging.Subject = subject;
        bool onFoot = LevelSetupTable.For(_rules).Characters == StartCharacters.OnFoot;
        var heroModel = onFoot ? CreatureModel.Rider : CreatureModel.Dragon;
        SceneObject? hero = null;
        for (int i = firstBuilt; i < _built.Count; i++)
            if (_built[i].Data is CreatureItem { Still: true } c && c.Model == heroModel && (onFoot || c.Skin == 1) && _built[i].Object.Parent == root)
                hero = _built[i].Object;
        if (hero == null)
        {
            if (onFoot) staging.LiveHero = _c.Scene.FindObject("PLayerMesh");
            hero = root.CreateChild("Hero");
            Prefabs.BuildCreature(hero, heroModel, Look(heroModel, 1), Skins);
            // Beside what the shot ends on, a little to the camera's side, looking at it.
            var path = camera?.GetComponent<KeyframePath>();
            var near = path is { Looks.Length: > 0 } ? path.Looks![^1] : subject;
            var toward = path is { Positions.Length: > 0 } ? path.Positions[^1] - near : new Vector3(0, 0, -1);
            toward.Y = 0;
            toward = toward.LengthSquared() > 1e-4f ? Vector3.Normalize(toward) : -Vector3.UnitZ;
            var side = new Vector3(-toward.Z, 0, toward.X);
            var at = near + Vector3.Normalize(toward + side) * HeroFromSubject;
            float ground = _map.GroundHeight(at.X, at.Z);
            bool aloft = float.IsFinite(ground) && subject.Y - ground > 6f;
            if (!aloft && float.IsFinite(ground)) at.Y = ground;
            var look = subject - at;
            look.Y = 0;
            hero.SetPositionAndRotation(at, MathUtil.LookRotation(look.LengthSquared() > 1e-4f ? look : Vector3.UnitZ, Vector3.UnitY));
        }
        Stand(staging, firstBuilt, hero, heroModel);
        if (camera == null)
        {
            camera = root.CreateChild("ClosingCamera");
            camera.AddComponent<Camera>().FieldOfView = 50f;
            camera.AddComponent<KeyframePath>();
            camera.AddComponent<ClosingView>();
            staging.MakeShot = true;
        }
        staging.Shot = camera.GetComponent<KeyframePath>();
    }

    /// <summary>The still creatures built since <paramref name="firstBuilt"/> (and the hero, placed last), for the staging.</summary>
    private void Stand(ShotStaging staging, int firstBuilt, SceneObject? hero, CreatureModel heroModel = CreatureModel.Dragon)
    {
        var creatures = new List<SceneObject>();
        var halves = new List<Vector3>();
        var lifts = new List<float>();
        for (int i = firstBuilt; i < _built.Count; i++)
        {
            if (_built[i].Data is not CreatureItem { Still: true } c || ReferenceEquals(_built[i].Object, hero)) continue;
            var (half, lift) = CreatureBodies.For(c.Model!.Value, c.Scale);
            creatures.Add(_built[i].Object);
            halves.Add(half);
            lifts.Add(lift);
        }
        if (hero != null)
        {
            var (half, lift) = CreatureBodies.For(heroModel);
            staging.Hero = creatures.Count;
            creatures.Add(hero);
            halves.Add(half);
            lifts.Add(lift);
        }
        staging.Creatures = creatures.ToArray();
        staging.Halves = halves.ToArray();
        staging.Lifts = lifts.ToArray();
    }

    /// <summary>What the closing is about: its first thing other than sparkles and banners, else its sparkles, else the goal.</summary>
    private Vector3 ClosingSubject(int firstBuilt)
    {
        Vector3? fallback = null;
        for (int i = firstBuilt; i < _built.Count; i++)
        {
            var b = _built[i];
            if (b.Data is PropItem { Prefab: "sparkles" or "banner" }) { fallback ??= b.Object.Position; continue; }
            if (b.Data is PropItem or CreatureItem) return b.Object.Position;
        }
        return fallback ?? _c.Goal;
    }
}
