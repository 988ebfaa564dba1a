using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

/// <summary>Shared materials of the level content; every prop of a kind draws with the same one.</summary>
public static class CampaignMaterials
{
    public static readonly Material Stone = new("Campaign stone") { Color = Color.FromHex("8d877c") };
    public static readonly Material Ruin = new("Campaign ruin") { Color = Color.FromHex("b5a88f") };
    public static readonly Material Wood = new("Campaign wood") { Color = Color.FromHex("7a5232") };
    public static readonly Material Bark = new("Campaign bark") { Color = Color.FromHex("5b3d24") };
    public static readonly Material Leaves = new("Campaign leaves") { Color = Color.FromHex("3f7f35") };
    public static readonly Material LeavesLight = new("Campaign light leaves") { Color = Color.FromHex("5d9c3f") };
    public static readonly Material Pine = new("Campaign pine") { Color = Color.FromHex("2f5e36") };
    public static readonly Material Plaster = new("Campaign plaster") { Color = Color.FromHex("e8dcc2") };
    public static readonly Material Roof = new("Campaign roof") { Color = Color.FromHex("a2452e") };
    public static readonly Material Canvas = new("Campaign canvas") { Color = Color.FromHex("d9c79a"), DoubleSided = true };
    public static readonly Material Clay = new("Campaign clay") { Color = Color.FromHex("b66b3e") };
    public static readonly Material Iron = new("Campaign iron") { Color = Color.FromHex("3b3b40") };
    public static readonly Material Gold = new("Campaign gold") { Color = Color.FromHex("f2c14e"), Emission = 0.15f };
    public static readonly Material Silver = new("Campaign silver") { Color = Color.FromHex("c9ced6") };
    public static readonly Material Bronze = new("Campaign bronze") { Color = Color.FromHex("b7773f") };
    public static readonly Material Ruby = new("Campaign ruby") { Color = Color.FromHex("d0233a"), Emission = 0.4f };
    public static readonly Material BannerRed = new("Campaign red banner") { Color = Color.FromHex("c0392b"), DoubleSided = true };
    public static readonly Material BannerBlue = new("Campaign blue banner") { Color = Color.FromHex("2e6fb5"), DoubleSided = true };
    public static readonly Material Corn = new("Campaign corn") { Color = Color.FromHex("f4c542") };
    public static readonly Material Flame = new("Campaign flame") { Color = Color.FromHex("ffb347"), Emission = 1.4f, Unlit = true };
    public static readonly Material Ice = new("Campaign ice") { Color = new Color(0.7f, 0.9f, 1f, 0.8f), Blend = BlendMode.Transparent, Emission = 0.25f };
    public static readonly Material Egg = new("Campaign egg") { Color = Color.FromHex("efe3c8") };
    public static readonly Material EggCracked = new("Campaign cracked egg") { Color = Color.FromHex("c8b48f") };
    public static readonly Material Straw = new("Campaign straw") { Color = Color.FromHex("c9a45c") };
    public static readonly Material Hide = new("Campaign hide") { Color = Color.FromHex("8b5a2b") };
    public static readonly Material HideDark = new("Campaign dark hide") { Color = Color.FromHex("4a3020") };
    public static readonly Material Wool = new("Campaign wool") { Color = Color.FromHex("f2efe6") };
    public static readonly Material Face = new("Campaign face") { Color = Color.FromHex("2b2622") };

    /// <summary>Glow of goal volumes and rings: additive, unlit, seen from afar.</summary>
    public static readonly Material GoalGlow = new("Campaign goal glow")
    { Color = new Color(1f, 0.82f, 0.3f, 0.5f), Emission = 1f, Unlit = true, Blend = BlendMode.Additive, DoubleSided = true };
    // A hoop to fly through is drawn blended, not added: added light washes a bright sky behind it out to white,
    // blending keeps its gold on sky, snow and grass alike.
    /// <summary>The hoop of the ring to fly through next and of a finish hoop: saturated gold, self-lit.</summary>
    public static readonly Material RingCore = new("Campaign ring core")
    { Color = new Color(1f, 0.8f, 0.2f, 0.96f), Unlit = true, Blend = BlendMode.Transparent, DoubleSided = true };
    /// <summary>The soft warm light around that hoop (its mesh carries the fall-off in vertex alpha).</summary>
    public static readonly Material RingHalo = new("Campaign ring halo")
    { Color = new Color(1f, 0.6f, 0.1f, 0.4f), Unlit = true, Blend = BlendMode.Transparent, DoubleSided = true };
    /// <summary>The faint cool outline of a ring further along the course.</summary>
    public static readonly Material RingAhead = new("Campaign ring ahead")
    { Color = new Color(0.6f, 0.92f, 1f, 0.4f), Unlit = true, Blend = BlendMode.Transparent, DoubleSided = true };
    public static readonly Material Beacon = new("Campaign beacon") { Color = Color.FromHex("ffd54a"), Emission = 1.2f, Unlit = true };
    public static readonly Material MarkerGlow = new("Campaign marker glow")
    { Color = new Color(0.55f, 1f, 0.6f, 0.7f), Emission = 1.2f, Unlit = true, Blend = BlendMode.Additive };

    public static readonly Material Overlay = new("Campaign overlay") { Color = Color.White, Unlit = true };
}
