using Emberwing.Platform;

namespace Emberwing.Game.Progress;

/// <summary>The colour a medal is drawn in, wherever it shows (the level's closing, the level tiles).</summary>
public static class MedalColors
{
    public static Color Of(Medal medal) => medal switch
    {
        Medal.Gold => Color.FromHex("f2c232"),
        Medal.Silver => Color.FromHex("c9d1da"),
        Medal.Bronze => Color.FromHex("c8814a"),
        _ => Color.Transparent,
    };
}
