using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Game.Content.Campaign;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

public static partial class Prefabs
{
    /// <summary>
    /// Builds a creature's visible model under <paramref name="parent"/>: the island's wild creatures from the world's
    /// prefabs, dragons like the player's in one of the four skins (with a saddle only when <paramref name="saddle"/>:
    /// the mate, the family and rivals are nobody's mount).
    /// </summary>
    public static SceneObject BuildCreature(SceneObject parent, CreatureModel model, int skin, Material[] skins, bool saddle = true)
    {
        Material Skin(int i) => skins[Math.Clamp(i, 1, skins.Length) - 1];
        switch (model)
        {
            case CreatureModel.Dragon: return DragonModel.Build(parent, DragonBreed.Of(skin), Skin(skin), "Model", saddle);
            case CreatureModel.Hatchling: return HatchlingPrefab.Build(parent, Vector3.Zero, 0f, HatchlingSkins[Math.Clamp(skin, 1, 4) - 1]);
            case CreatureModel.Drake: return DrakePrefab.Build(parent, Vector3.Zero, 0f, DrakeSkins[Math.Clamp(skin, 1, 4) - 1]);
            case CreatureModel.Wyvern: return WyvernPrefab.Build(parent, Vector3.Zero);
            case CreatureModel.Foal: return FoalPrefab.Build(parent, Vector3.Zero);
            case CreatureModel.Deer: return DeerPrefab.Build(parent, Vector3.Zero);
            case CreatureModel.Sheep: return SheepPrefab.Build(parent, Vector3.Zero);
            case CreatureModel.Child: return RiderModel.BuildChild(parent, "Model");
            case CreatureModel.Rider: return RiderModel.Build(parent, seated: false, "Model");
            default: throw new ArgumentOutOfRangeException(nameof(model), model, "no such creature model");
        }
    }

    // Wild creatures wear colours well apart from the player's red dragon, so the two never read as one.
    private static readonly Color[] DrakeSkins = { DrakePrefab.Moss, DrakePrefab.Amber, DrakePrefab.Violet, Color.FromHex("3f6f9a") };
    private static readonly Color[] HatchlingSkins = { Color.FromHex("e0b040"), Color.FromHex("4f9ad9"), Color.FromHex("6abf4b"), Color.FromHex("9a6ad9") };

    /// <summary>Height of the model's body centre above its feet, for colliders and markers.</summary>
    public static float CreatureHeight(CreatureModel model) => model switch
    {
        CreatureModel.Dragon => 2.2f,
        CreatureModel.Hatchling => 0.8f,
        CreatureModel.Drake => 2f,
        CreatureModel.Wyvern => 3f,
        CreatureModel.Foal or CreatureModel.Deer => 1.2f,
        CreatureModel.Sheep => 0.7f,
        CreatureModel.Child => 0.6f,
        CreatureModel.Rider => 1f,
        _ => throw new ArgumentOutOfRangeException(nameof(model), model, "no such creature model"),
    };
}
