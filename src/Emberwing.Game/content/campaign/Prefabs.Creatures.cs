using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

public static partial class Prefabs
{
    /// <summary>
    /// Builds a creature's visible model under <paramref name="parent"/>: the island's wild creatures from the world's
    /// prefabs, dragons like the player's in one of the four skins.
    /// </summary>
    public static SceneObject CreatureModel(SceneObject parent, string model, int skin, Material[] skins)
    {
        Material Skin(int i) => skins[Math.Clamp(i, 1, skins.Length) - 1];
        switch (model)
        {
            case "dragon": return DragonModel.Build(parent, Skin(skin), "Model");
            case "hatchling": return HatchlingPrefab.Build(parent, Vector3.Zero, 0f, HatchlingSkins[Math.Clamp(skin, 1, 4) - 1]);
            case "drake": return DrakePrefab.Build(parent, Vector3.Zero, 0f, DrakeSkins[Math.Clamp(skin, 1, 4) - 1]);
            case "wyvern": return WyvernPrefab.Build(parent, Vector3.Zero);
            case "foal": return FoalPrefab.Build(parent, Vector3.Zero);
            case "deer": return DeerPrefab.Build(parent, Vector3.Zero);
            case "sheep": return SheepPrefab.Build(parent, Vector3.Zero);
            case "child":
            {
                var m = RiderModel.Build(parent, seated: false, "Model");
                m.LocalScale = new Vector3(0.6f);
                return m;
            }
            default: return RiderModel.Build(parent, seated: false, "Model");
        }
    }

    private static readonly Color[] DrakeSkins = { DrakePrefab.Moss, DrakePrefab.Rust, DrakePrefab.Violet, Color.FromHex("3f6f9a") };
    private static readonly Color[] HatchlingSkins = { Color.FromHex("d9703a"), Color.FromHex("4f9ad9"), Color.FromHex("6abf4b"), Color.FromHex("9a6ad9") };

    /// <summary>Height of the model's body centre above its feet, for colliders and markers.</summary>
    public static float CreatureHeight(string model) => model switch
    {
        "dragon" => 2.2f,
        "hatchling" => 0.8f,
        "drake" => 2f,
        "wyvern" => 3f,
        "foal" or "deer" => 1.2f,
        "sheep" => 0.7f,
        "child" => 0.6f,
        _ => 1f,
    };
}
