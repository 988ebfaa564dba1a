using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Game.Content.Campaign;
using Emberwing.Platform;

namespace Emberwing.Game.Effects;

/// <summary>
/// The island's ambience: looping beds placed at its places (surf on the coasts, birds in the woods and fields by
/// day and crickets there by night, wind on the heights, the volcano's rumble), which cross-fade by distance as the
/// camera moves between them; a bed far out of earshot gives its voice back. Snow adds a muffled wind everywhere,
/// and a storm rolls thunder now and then (the rain bed comes with the rain).
/// </summary>
public sealed class PlaceAmbience : Component
{
    private const float BedNear = 70f, BedFar = 340f;
    private const float CheckEvery = 0.25f;

    public AudioSource[] Beds = Array.Empty<AudioSource>();

    /// <summary>Each bed's clip, made when the bed first comes into earshot (the clips are made off the game's thread
    /// at launch, so by then they are ready).</summary>
    public Func<AudioClip>[] BedClips = Array.Empty<Func<AudioClip>>();
    public AudioSource? Thunder;

    [NotCopied] private float _nextCheck;
    [NotCopied] private float _nextThunder = 8f;
    [NotCopied] private SoundVariation _vary = new(0x85EBCA6Bu);

    public static PlaceAmbience Build(Scene scene, LevelSky sky)
    {
        var root = scene.Create("Ambience");
        var beds = new List<AudioSource>();
        var clips = new List<Func<AudioClip>>();
        void Bed(Func<AudioClip> clip, Vector3 at, float volume)
        {
            var s = root.CreateChild("Bed").AddComponent<AudioSource>();
            s.Object.Position = at;
            clips.Add(clip);
            s.Loop = true;
            s.PlayOnAwake = true;
            s.Bus = AudioBus.Ambience;
            s.Volume = volume;
            s.MinDistance = BedNear;
            s.MaxDistance = BedFar;
            s.Spread = 0.6f;
            s.Priority = 40;
            s.Object.SetActive(false);
            beds.Add(s);
        }
        foreach (var p in new[] { WorldMap.Lighthouse, WorldMap.Harbour, WorldMap.HarbourTower, WorldMap.FarShore }) Bed(() => SoundBank.SeaLoop, p, 1f);
        Bed(() => SoundBank.SeaLoop, WorldMap.LakeShore, 0.5f);
        Bed(() => SoundBank.RainLoop, WorldMap.Waterfall, 0.8f);
        bool night = sky == LevelSky.Night;
        if (sky != LevelSky.Snow)
            foreach (var p in new[] { WorldMap.Village, WorldMap.GreatOak, WorldMap.Thicket, WorldMap.Pasture, WorldMap.WoodcuttersCamp, WorldMap.Shrine })
                Bed(night ? () => SoundBank.CricketsLoop : () => SoundBank.BirdsLoop, p, 1f);
        foreach (var p in new[] { WorldMap.Crater, WorldMap.LavaVent, WorldMap.AshVillage }) Bed(() => SoundBank.VolcanoLoop, p, 1f);
        foreach (var p in new[] { WorldMap.Spire, WorldMap.Nest, WorldMap.IceGate, WorldMap.HighPass }) Bed(() => SoundBank.WindLoop, p, 1f);

        var amb = root.AddComponent<PlaceAmbience>();
        amb.Beds = beds.ToArray();
        amb.BedClips = clips.ToArray();
        if (sky == LevelSky.Snow)
        {
            // Snow lies everywhere underfoot.
            var walkers = new List<CreatureSounds>();
            scene.FindAll(walkers, includeInactive: true);
            foreach (var w in walkers) w.SnowGround = true;
            var snow = root.CreateChild("SnowWind").AddComponent<AudioSource>();
            snow.Clip = SoundBank.SnowWindLoop;
            snow.Loop = true;
            snow.PlayOnAwake = true;
            snow.Bus = AudioBus.Ambience;
        }
        if (sky == LevelSky.Storm)
        {
            amb.Thunder = root.CreateChild("Thunder").AddComponent<AudioSource>();
            amb.Thunder.Clip = SoundBank.Thunder;
            amb.Thunder.Bus = AudioBus.Ambience;
            amb.Thunder.Overlap = true;
        }
        return amb;
    }

    protected override void Update()
    {
        float now = Time.Time;
        if (Thunder != null && now >= _nextThunder)
        {
            Thunder.Volume = _vary.Range(0.5f, 1f);
            Thunder.Pitch = _vary.Range(0.85f, 1.1f);
            Thunder.Play();
            _nextThunder = now + _vary.Range(7f, 16f);
        }
        if (now < _nextCheck) return;
        _nextCheck = now + CheckEvery;
        var cam = Engine.Cameras.Live;
        if (cam == null) return;
        var listener = cam.Object.Position;
        for (int i = 0; i < Beds.Length; i++)
        {
            var bed = Beds[i];
            float d = Vector3.Distance(bed.Object.Position, listener);
            // A little either side of the edge so a bed does not flicker on and off.
            bool on = bed.Object.ActiveSelf ? d < BedFar + 20f : d < BedFar;
            if (on == bed.Object.ActiveSelf) continue;
            if (on) bed.Clip ??= BedClips[i]();
            bed.Object.SetActive(on);
        }
    }
}
