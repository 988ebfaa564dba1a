namespace Emberwing.Game.Progress;

/// <summary>A level's medal times in seconds: at most <see cref="Gold"/> wins gold, and so on down to bronze.</summary>
public readonly record struct MedalTimes(float Gold, float Silver, float Bronze)
{
    /// <summary>Positive, finite and in order (gold the fastest).</summary>
    public bool IsValid => float.IsFinite(Gold) && float.IsFinite(Silver) && float.IsFinite(Bronze) && Gold > 0f && Gold <= Silver && Silver <= Bronze;

    public Medal For(float seconds) =>
        !IsValid || !float.IsFinite(seconds) ? Medal.None
        : seconds <= Gold ? Medal.Gold : seconds <= Silver ? Medal.Silver : seconds <= Bronze ? Medal.Bronze : Medal.None;
}
