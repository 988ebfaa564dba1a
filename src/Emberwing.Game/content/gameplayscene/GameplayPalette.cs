/*
 * Gathers the colours and surface settings that the scene's builders pass to their parts, as the
 * floating lanterns do with Beacon. Each property is filled once when the palette is created and
 * has no setter, so every read returns the same material object.
 */
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>Shared materials of the gameplay scene's placeholder content, made once per scene build.</summary>
public sealed class GameplayPalette
{
    public Material Ground { get; } = new("Ground") { Color = Color.FromHex("5e8f3e") };
    public Material Stone { get; } = new("Stone") { Color = Color.FromHex("8a8378") };
    public Material Wood { get; } = new("Wood") { Color = Color.FromHex("7a5232") };
    public Material Cloth { get; } = new("RiderCloth") { Color = Color.FromHex("2f6f8f") };
    public Material Skin { get; } = new("RiderSkin") { Color = Color.FromHex("e9b48a") };
    public Material Hair { get; } = new("RiderHair") { Color = Color.FromHex("5a2e1a") };
    public Material Creature { get; } = new("Creature") { Color = Color.FromHex("b98b4e") };
    public Material Beacon { get; } = new("Beacon") { Color = Color.FromHex("ffd54a"), Emission = 1.2f, Unlit = true };
    /// <summary>
    /// Additive blending adds the ring's colour to what is behind it, so it brightens the
    /// background and never darkens it.
    /// </summary>
    public Material GoalRing { get; } = new("GoalRing") { Color = new Color(1f, 0.82f, 0.3f, 0.55f), Emission = 1f, Unlit = true, Blend = BlendMode.Additive };
    public Material Fire { get; } = new("Fire") { Color = Color.FromHex("ff6a1a"), Emission = 1.5f, Unlit = true };
    public Material Egg { get; } = new("Egg") { Color = Color.FromHex("efe3c8") };
}
