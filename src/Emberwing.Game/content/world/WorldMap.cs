using System.Numerics;

namespace Emberwing.Game.Content;

/// <summary>
/// The named places of the Emberwing Isles, in world metres (x east, y up, z north). Points marked "ground" sit
/// exactly on the terrain: the terrain is flattened around each of them, so the given height is the ground height
/// there. Points marked "air" float where a flyer wants them. The island spans about x -950..1050, z -850..1050,
/// sea level is 0; at the dragon's 18 m/s, neighbouring regions are 30-60 s apart and opposite coasts about 2 minutes.
/// </summary>
public static class WorldMap
{
    public const float SeaLevel = 0f;

    /// <summary>Surface height of Crystal Lake.</summary>
    public const float LakeLevel = 20f;

    // Meadowvale: the village in the south of the island, green hills, the paddock and the bell tower.

    /// <summary>Ground: the village green between the houses.</summary>
    public static readonly Vector3 Village = new(-40, 14, -380);

    /// <summary>Ground: foot of the old bell tower on its hill, 190 m east of the village.</summary>
    public static readonly Vector3 BellTower = new(150, 44, -470);

    /// <summary>Ground: inside the fenced paddock west of the village.</summary>
    public static readonly Vector3 Paddock = new(-190, 14, -300);

    /// <summary>Ground: the paddock gate, on its south fence.</summary>
    public static readonly Vector3 PaddockGate = new(-190, 14, -332);

    /// <summary>Ground: the sheep pen north of the village.</summary>
    public static readonly Vector3 Pen = new(80, 20, -220);

    /// <summary>Ground: the open pasture on the eastern hills where the flock scatters.</summary>
    public static readonly Vector3 Pasture = new(280, 24, -300);

    // Lighthouse Cliffs: the high south-west coast.

    /// <summary>Ground: foot of the lighthouse on the cliff top.</summary>
    public static readonly Vector3 Lighthouse = new(-790, 48, -580);

    /// <summary>Air: the lighthouse gallery (the walkway round the lamp room), where a dragon perches.</summary>
    public static readonly Vector3 LighthouseGallery = new(-790, 48 + 25, -580);

    /// <summary>Ground: the door of the keeper's house beside the lighthouse.</summary>
    public static readonly Vector3 KeepersHouse = new(-745, 48, -548);

    // Whisperwood: the forest in the west.

    /// <summary>Ground: the night shrine with its beacon, in a clearing deep in the wood.</summary>
    public static readonly Vector3 Shrine = new(-680, 26, 90);

    /// <summary>Ground: the woodcutters' camp with its fires, on the wood's southern edge.</summary>
    public static readonly Vector3 WoodcuttersCamp = new(-470, 22, -140);

    /// <summary>Ground: foot of the great oak (the tree a child gets stuck in).</summary>
    public static readonly Vector3 GreatOak = new(-580, 24, 20);

    /// <summary>Ground: the bramble thicket where a deer hides.</summary>
    public static readonly Vector3 Thicket = new(-520, 24, 170);

    /// <summary>Ground: the clearing where the forest fire breaks out.</summary>
    public static readonly Vector3 FireClearing = new(-610, 24, -60);

    /// <summary>Ground: the bare hilltop at the wood's northern edge (the sapling's new home).</summary>
    public static readonly Vector3 SaplingHill = new(-400, 70, 300);

    // Red Canyon: a red plateau in the east, cut by a winding canyon from south to north.

    /// <summary>Ground: the canyon mouth at its southern end, where races start.</summary>
    public static readonly Vector3 CanyonStart = new(520, 24, -330);

    /// <summary>Ground: the canyon floor under the red arch.</summary>
    public static readonly Vector3 RedArch = new(600, 25, 140);

    /// <summary>Ground: the northern end of the canyon, where it opens towards the fort.</summary>
    public static readonly Vector3 CanyonEnd = new(670, 28, 300);

    /// <summary>Ground: the courtyard of the old fort beyond the canyon.</summary>
    public static readonly Vector3 Fort = new(700, 32, 390);

    // Crystal Lake: in the middle of the island.

    /// <summary>Air/water: the middle of the lake, on its surface.</summary>
    public static readonly Vector3 Lake = new(20, LakeLevel, 220);

    /// <summary>Ground: the island roost, a rocky islet in the lake.</summary>
    public static readonly Vector3 IslandRoost = new(70, 27, 250);

    /// <summary>Water: the pool at the foot of the waterfall on the lake's north shore.</summary>
    public static readonly Vector3 Waterfall = new(20, LakeLevel, 374);

    /// <summary>Ground: the lip of the waterfall on the mesa above the lake.</summary>
    public static readonly Vector3 WaterfallTop = new(20, 72, 432);

    /// <summary>Ground: the lake's western shore.</summary>
    public static readonly Vector3 LakeShore = new(-140, 22, 170);

    // Frost Peaks: snow mountains in the north-west.

    /// <summary>Ground: the mouth of the ice cave at the foot of the peaks, facing south.</summary>
    public static readonly Vector3 IceCave = new(-60, 80, 690);

    /// <summary>Ground: the frozen pass between two peaks (the ice gate).</summary>
    public static readonly Vector3 IceGate = new(-260, 110, 720);

    // Ashfall: the volcano in the north-east.

    /// <summary>Ground: the southern rim of the crater (first signal fire).</summary>
    public static readonly Vector3 VolcanoRim = new(850, 160, 560);

    /// <summary>Ground: the western rim of the crater (second signal fire).</summary>
    public static readonly Vector3 VolcanoRimWest = new(790, 160, 640);

    /// <summary>Ground: the north-eastern rim of the crater (third signal fire).</summary>
    public static readonly Vector3 VolcanoRimEast = new(895, 160, 660);

    /// <summary>Air: over the lava lake inside the crater (the lava lies at <see cref="LavaLevel"/>).</summary>
    public static readonly Vector3 Crater = new(850, 140, 620);

    public const float LavaLevel = 130f;

    /// <summary>Ground: the lava vent on the volcano's south-western flank.</summary>
    public static readonly Vector3 LavaVent = new(770, 100, 530);

    /// <summary>Ground: the square of the village under the volcano.</summary>
    public static readonly Vector3 AshVillage = new(660, 50, 560);

    // Storm Coast: the rocky south-east shore.

    /// <summary>Ground: the harbour quay.</summary>
    public static readonly Vector3 Harbour = new(700, 6, -620);

    /// <summary>Ground: foot of the harbour tower on its rocky point.</summary>
    public static readonly Vector3 HarbourTower = new(790, 6, -690);

    /// <summary>Ground: the far shore, a lonely islet out across the stormy sea.</summary>
    public static readonly Vector3 FarShore = new(1130, 12, -960);

    // Old Ruins: a plateau in the north-west of the wood.

    /// <summary>Ground: the middle of the ruined city.</summary>
    public static readonly Vector3 Ruins = new(-520, 52, 540);

    // Nest Cliffs: the high north coast.

    /// <summary>Ground: the dragons' nest on the cliff edge.</summary>
    public static readonly Vector3 Nest = new(430, 112, 940);

    /// <summary>Ground: the feeding meadow on the cliff plateau.</summary>
    public static readonly Vector3 FeedingGround = new(560, 100, 820);

    /// <summary>Ground: the eastern entry of the high pass, on the Nest Cliffs side.</summary>
    public static readonly Vector3 HighPassEntry = new(300, 98, 880);

    /// <summary>Ground: the far (western) end of the high pass, under the peaks.</summary>
    public static readonly Vector3 HighPass = new(40, 96, 905);

    // Sky Spire: a needle of rock north of the lake with the castle on its summit.

    /// <summary>Ground: the middle of the spire's summit.</summary>
    public static readonly Vector3 Spire = new(280, 300, 520);

    /// <summary>Ground: before the castle gate, on the summit's south side.</summary>
    public static readonly Vector3 CastleGate = new(280, 300, 486);

    /// <summary>Ground: inside the castle's throne hall.</summary>
    public static readonly Vector3 ThroneHall = new(280, 300, 532);

    /// <summary>Every named ground point with its flattening radius, for the terrain and for tests.</summary>
    internal static readonly (string Name, Vector3 Point, float Radius)[] GroundPoints =
    {
        (nameof(Village), Village, 70), (nameof(BellTower), BellTower, 14), (nameof(Paddock), Paddock, 40),
        (nameof(PaddockGate), PaddockGate, 8), (nameof(Pen), Pen, 22), (nameof(Pasture), Pasture, 30),
        (nameof(Lighthouse), Lighthouse, 22), (nameof(KeepersHouse), KeepersHouse, 14),
        (nameof(Shrine), Shrine, 28), (nameof(WoodcuttersCamp), WoodcuttersCamp, 30), (nameof(GreatOak), GreatOak, 14),
        (nameof(Thicket), Thicket, 18), (nameof(FireClearing), FireClearing, 26), (nameof(SaplingHill), SaplingHill, 14),
        (nameof(CanyonStart), CanyonStart, 20), (nameof(RedArch), RedArch, 14), (nameof(CanyonEnd), CanyonEnd, 18),
        (nameof(Fort), Fort, 48),
        (nameof(IslandRoost), IslandRoost, 16), (nameof(WaterfallTop), WaterfallTop, 10), (nameof(LakeShore), LakeShore, 18),
        (nameof(IceCave), IceCave, 18), (nameof(IceGate), IceGate, 18),
        (nameof(VolcanoRim), VolcanoRim, 8), (nameof(VolcanoRimWest), VolcanoRimWest, 8), (nameof(VolcanoRimEast), VolcanoRimEast, 8),
        (nameof(LavaVent), LavaVent, 14), (nameof(AshVillage), AshVillage, 45),
        (nameof(Harbour), Harbour, 45), (nameof(HarbourTower), HarbourTower, 16), (nameof(FarShore), FarShore, 30),
        (nameof(Ruins), Ruins, 95),
        (nameof(Nest), Nest, 18), (nameof(FeedingGround), FeedingGround, 40), (nameof(HighPassEntry), HighPassEntry, 20),
        (nameof(HighPass), HighPass, 20),
        (nameof(Spire), Spire, 46), (nameof(CastleGate), CastleGate, 10), (nameof(ThroneHall), ThroneHall, 10),
    };

    /// <summary>The named points off the ground (in the air or on the water); with <see cref="GroundPoints"/>, every place.</summary>
    internal static readonly (string Name, Vector3 Point)[] OtherPoints =
    {
        (nameof(LighthouseGallery), LighthouseGallery), (nameof(Lake), Lake), (nameof(Waterfall), Waterfall), (nameof(Crater), Crater),
    };
}
