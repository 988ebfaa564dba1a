using Emberwing.Platform;

namespace Emberwing.Game.Content.Models;

/// <summary>
/// The proportions, colours and features of one of the four dragons (dragon number - 1 in <see cref="All"/>):
/// multipliers on a base dragon about 7 m long. Each is its own shape, not a recolour.
/// </summary>
public sealed record DragonBreed(
    string Name, Color Back, Color Belly, Color Membrane, Color Horn,
    float NeckLength, float NeckGirth, float BodyLength, float BodyGirth, float TailLength, float TailGirth,
    float HeadSize, float WingSpan, float WingChord, float LegLength, DragonFeatures Features, int Detail = 3,
    float Stance = 1f, Color? Limbs = null, Color? Face = null, float Muzzle = 1f, float EyeSize = 1f,
    Color? Socks = null, Color? Blaze = null)
{
    /// <summary>Ember, a lean red racer: long neck, swept horns, narrow pointed wings, a thin tail with a spade.</summary>
    public static readonly DragonBreed Ember = new("Ember", Color.FromHex("b8321f"), Color.FromHex("f2a93b"), Color.FromHex("e2793a"),
        Color.FromHex("f0e2c2"), NeckLength: 1.25f, NeckGirth: 0.85f, BodyLength: 0.95f, BodyGirth: 0.88f, TailLength: 1.1f, TailGirth: 0.85f,
        HeadSize: 1.1f, WingSpan: 1.05f, WingChord: 0.8f, LegLength: 1f, DragonFeatures.SweptHorns | DragonFeatures.TailSpade);

    /// <summary>Frost, a blue sea dragon: fins on the cheeks and along the back, a long tail ending in a fin.</summary>
    public static readonly DragonBreed Frost = new("Frost", Color.FromHex("2a6fb0"), Color.FromHex("a9d6f2"), Color.FromHex("5fb0dd"),
        Color.FromHex("e4f4ff"), NeckLength: 1.05f, NeckGirth: 0.9f, BodyLength: 1.05f, BodyGirth: 0.85f, TailLength: 1.35f, TailGirth: 0.9f,
        HeadSize: 1.05f, WingSpan: 0.95f, WingChord: 1f, LegLength: 0.9f, DragonFeatures.Fins | DragonFeatures.TailFin);

    /// <summary>Verdant, a heavy green: thick neck, a frill behind the head, a nose horn, a short tail with a club.</summary>
    public static readonly DragonBreed Verdant = new("Verdant", Color.FromHex("3b8f45"), Color.FromHex("d2d873"), Color.FromHex("a5c25a"),
        Color.FromHex("e9dcb6"), NeckLength: 0.8f, NeckGirth: 1.3f, BodyLength: 1.05f, BodyGirth: 1.18f, TailLength: 0.8f, TailGirth: 1.25f,
        HeadSize: 1.12f, WingSpan: 0.85f, WingChord: 1.05f, LegLength: 0.95f, DragonFeatures.Frill | DragonFeatures.NoseHorn | DragonFeatures.TailClub);

    /// <summary>Shadow, a dark dragon: broad wings, a crest of spikes from head to tail, two pairs of horns.</summary>
    public static readonly DragonBreed Shadow = new("Shadow", Color.FromHex("33284d"), Color.FromHex("6e4fa0"), Color.FromHex("4a3572"),
        Color.FromHex("d9cdf0"), NeckLength: 1f, NeckGirth: 1f, BodyLength: 1f, BodyGirth: 1f, TailLength: 1f, TailGirth: 1f,
        HeadSize: 1.1f, WingSpan: 1.22f, WingChord: 1.25f, LegLength: 1f,
        DragonFeatures.SpikeCrest | DragonFeatures.TwinHorns | DragonFeatures.TailSpade);

    public static readonly DragonBreed[] All = { Ember, Frost, Verdant, Shadow };

    /// <summary>A wild drake: hunched, short-necked and big-headed, with a nose horn and a spiny back; coloured per use.</summary>
    public static readonly DragonBreed Drake = new("Drake", Color.FromHex("5f8f3a"), Color.FromHex("e6d49a"), Color.FromHex("d9a441"),
        Color.FromHex("e8dcc0"), NeckLength: 0.65f, NeckGirth: 0.95f, BodyLength: 0.85f, BodyGirth: 0.92f, TailLength: 0.85f, TailGirth: 0.95f,
        HeadSize: 1.25f, WingSpan: 0.85f, WingChord: 0.85f, LegLength: 1f,
        DragonFeatures.NoseHorn | DragonFeatures.SpikeCrest | DragonFeatures.TailSpade, Detail: 2);

    /// <summary>The ruins' wyvern: wings for fore limbs, so it stands on two legs; broad-winged, long-tailed.</summary>
    public static readonly DragonBreed Wyvern = new("Wyvern", Color.FromHex("3e4a5e"), Color.FromHex("b8b49a"), Color.FromHex("6f86a8"),
        Color.FromHex("e8dcc0"), NeckLength: 0.95f, NeckGirth: 1.05f, BodyLength: 0.95f, BodyGirth: 1.05f, TailLength: 1.25f, TailGirth: 1f,
        HeadSize: 1.15f, WingSpan: 1.3f, WingChord: 1.3f, LegLength: 1.05f,
        DragonFeatures.SweptHorns | DragonFeatures.TailSpade | DragonFeatures.NoForelegs, Detail: 2);

    /// <summary>A foal: long legs under a short barrel, an upright neck with a dark mane, ears, a short tail; a short
    /// round head with big eyes, young rather than a small grazer; a horse's marks, white socks over dark hooves and a
    /// white blaze down the face, which no deer has.</summary>
    public static readonly DragonBreed Foal = new("Foal", Color.FromHex("a8743f"), Color.FromHex("c89868"), Color.FromHex("3e2818"),
        Color.FromHex("a8743f"), NeckLength: 0.7f, NeckGirth: 0.7f, BodyLength: 0.8f, BodyGirth: 0.82f, TailLength: 0.22f, TailGirth: 0.55f,
        HeadSize: 0.82f, WingSpan: 0f, WingChord: 0f, LegLength: 1f,
        DragonFeatures.NoWings | DragonFeatures.Hooves | DragonFeatures.Mane | DragonFeatures.Ears, Detail: 2,
        Stance: 1.45f, Limbs: Color.FromHex("8d5f33"), Face: Color.FromHex("9a6a3a"), Muzzle: 0.64f, EyeSize: 2f,
        Socks: Color.FromHex("f1ebe0"), Blaze: Color.FromHex("f4efe6"));

    /// <summary>A deer: the foal's build, lighter and finer, with a pale belly and antlers.</summary>
    public static readonly DragonBreed Deer = new("Deer", Color.FromHex("b07a48"), Color.FromHex("efe0c6"), Color.FromHex("f1e4cf"),
        Color.FromHex("d8c7a4"), NeckLength: 0.7f, NeckGirth: 0.62f, BodyLength: 0.78f, BodyGirth: 0.74f, TailLength: 0.16f, TailGirth: 0.5f,
        HeadSize: 0.78f, WingSpan: 0f, WingChord: 0f, LegLength: 1f,
        DragonFeatures.NoWings | DragonFeatures.Hooves | DragonFeatures.Antlers | DragonFeatures.Ears, Detail: 2,
        Stance: 1.45f, Limbs: Color.FromHex("9b6a3e"));

    /// <summary>A sheep: a deep round fleece on short dark legs, a dark face and ears.</summary>
    public static readonly DragonBreed Sheep = new("Sheep", Color.FromHex("f4efe4"), Color.FromHex("e2dccd"), Color.FromHex("f4efe4"),
        Color.FromHex("3a3330"), NeckLength: 0.35f, NeckGirth: 1.0f, BodyLength: 0.75f, BodyGirth: 1.2f, TailLength: 0.12f, TailGirth: 0.7f,
        HeadSize: 0.95f, WingSpan: 0f, WingChord: 0f, LegLength: 0.9f,
        DragonFeatures.NoWings | DragonFeatures.Hooves | DragonFeatures.Ears, Detail: 2,
        Limbs: Color.FromHex("3a3330"), Face: Color.FromHex("3a3330"));

    /// <summary>A hatchling: a big head on a short neck, a round body and stubby wings.</summary>
    public static readonly DragonBreed Hatchling = new("Hatchling", Color.FromHex("e0b040"), Color.FromHex("f3dca0"), Color.FromHex("f0b060"),
        Color.FromHex("fff4d8"), NeckLength: 0.45f, NeckGirth: 1.15f, BodyLength: 0.75f, BodyGirth: 1.2f, TailLength: 0.6f, TailGirth: 1.1f,
        HeadSize: 1.75f, WingSpan: 0.42f, WingChord: 0.6f, LegLength: 1f, DragonFeatures.None, Detail: 2);

    /// <summary>The breed of a dragon number (1 to 4; others are clamped into range).</summary>
    public static DragonBreed Of(int dragon) => All[Math.Clamp(dragon, 1, All.Length) - 1];

    public bool Has(DragonFeatures f) => (Features & f) != 0;
}
