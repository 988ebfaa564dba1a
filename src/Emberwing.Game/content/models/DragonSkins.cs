using Emberwing.Platform;

namespace Emberwing.Game.Content.Models;

/// <summary>The four dragons' skin materials, index dragon number - 1. One set per scene build.</summary>
public static class DragonSkins
{
    public static readonly string[] Names = { "Ember", "Frost", "Verdant", "Shadow" };

    public static Material[] Create()
    {
        var colors = new[] { Color.FromHex("c0392b"), Color.FromHex("3f88c5"), Color.FromHex("3a9d4f"), Color.FromHex("4b3869") };
        var mats = new Material[4];
        for (int i = 0; i < 4; i++) mats[i] = new Material("DragonSkin" + (i + 1)) { Color = colors[i] };
        return mats;
    }
}
