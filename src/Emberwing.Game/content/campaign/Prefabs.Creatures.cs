using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

public static partial class Prefabs
{
    /// <summary>Builds a creature's visible model under <paramref name="parent"/>; dragons use the given skin set.</summary>
    public static SceneObject CreatureModel(SceneObject parent, string model, int skin, Material[] skins)
    {
        Material Skin(int i) => skins[Math.Clamp(i, 1, skins.Length) - 1];
        switch (model)
        {
            case "dragon": return DragonModel.Build(parent, Skin(skin), "Model");
            case "hatchling":
            {
                var m = DragonModel.Build(parent, Skin(skin), "Model");
                m.LocalScale = new Vector3(0.35f);
                return m;
            }
            case "drake":
            {
                var m = DragonModel.Build(parent, Skin(skin), "Model");
                m.LocalScale = new Vector3(0.9f);
                return m;
            }
            case "wyvern":
            {
                var m = DragonModel.Build(parent, Skin(skin), "Model");
                m.LocalScale = new Vector3(1.35f);
                return m;
            }
            case "foal": return Quadruped(parent, CampaignMaterials.Hide, CampaignMaterials.HideDark, 0.8f, antlers: false);
            case "deer": return Quadruped(parent, CampaignMaterials.Hide, CampaignMaterials.Wool, 0.85f, antlers: true);
            case "sheep": return Sheep(parent);
            case "child":
            {
                var m = RiderModel.Build(parent, seated: false, "Model");
                m.LocalScale = new Vector3(0.6f);
                return m;
            }
            default: return RiderModel.Build(parent, seated: false, "Model");
        }
    }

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

    private static SceneObject Quadruped(SceneObject parent, Material body, Material dark, float size, bool antlers)
    {
        var m = parent.CreateChild("Model");
        m.LocalScale = new Vector3(size);
        Part(m, Mesh.Capsule, body, new Vector3(0, 1.25f, 0), new Vector3(0.7f, 0.7f, 1.7f), new Vector3(90f, 0, 0), "Body");
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.22f : 0.22f, z = i < 2 ? 0.6f : -0.6f;
            Part(m, Mesh.Cylinder, dark, new Vector3(x, 0.5f, z), new Vector3(0.16f, 1f, 0.16f), name: "Leg" + i);
        }
        Part(m, Mesh.Capsule, body, new Vector3(0, 1.75f, 0.85f), new Vector3(0.32f, 0.8f, 0.32f), new Vector3(35f, 0, 0), "Neck");
        Part(m, Mesh.Capsule, body, new Vector3(0, 2.1f, 1.15f), new Vector3(0.3f, 0.62f, 0.3f), new Vector3(100f, 0, 0), "Head");
        Part(m, Mesh.Sphere, CampaignMaterials.Face, new Vector3(0.12f, 2.2f, 1.2f), new Vector3(0.07f), name: "EyeR");
        Part(m, Mesh.Sphere, CampaignMaterials.Face, new Vector3(-0.12f, 2.2f, 1.2f), new Vector3(0.07f), name: "EyeL");
        if (antlers)
        {
            Part(m, Mesh.Cone, CampaignMaterials.Bark, new Vector3(0.12f, 2.55f, 1.05f), new Vector3(0.08f, 0.6f, 0.08f), new Vector3(-15f, 0, -20f), "AntlerR");
            Part(m, Mesh.Cone, CampaignMaterials.Bark, new Vector3(-0.12f, 2.55f, 1.05f), new Vector3(0.08f, 0.6f, 0.08f), new Vector3(-15f, 0, 20f), "AntlerL");
        }
        else Part(m, Mesh.Box, dark, new Vector3(0, 1.95f, 0.65f), new Vector3(0.08f, 0.5f, 0.5f), new Vector3(35f, 0, 0), "Mane");
        Part(m, Mesh.Capsule, dark, new Vector3(0, 1.2f, -0.95f), new Vector3(0.12f, 0.6f, 0.12f), new Vector3(-30f, 0, 0), "Tail");
        return m;
    }

    private static SceneObject Sheep(SceneObject parent)
    {
        var m = parent.CreateChild("Model");
        Part(m, Mesh.Sphere, CampaignMaterials.Wool, new Vector3(0, 0.75f, 0), new Vector3(0.9f, 0.75f, 1.2f), name: "Fleece");
        Part(m, Mesh.Sphere, CampaignMaterials.Face, new Vector3(0, 0.85f, 0.65f), new Vector3(0.35f, 0.38f, 0.42f), name: "Head");
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.25f : 0.25f, z = i < 2 ? 0.35f : -0.35f;
            Part(m, Mesh.Cylinder, CampaignMaterials.Face, new Vector3(x, 0.2f, z), new Vector3(0.1f, 0.4f, 0.1f), name: "Leg" + i);
        }
        return m;
    }
}
