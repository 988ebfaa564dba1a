using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>Dims the free-cash button while no rewarded video can be shown (pressing it then does nothing).</summary>
public sealed class VideoButtonState : Component
{
    public float UnavailableAlpha = 0.4f;

    private UIGroup? _group;

    protected override void Awake() => _group = GetComponent<UIGroup>() ?? Object.AddComponent<UIGroup>();

    protected override void Update()
    {
        if (_group != null) _group.Alpha = Engine.Services.Ads.IsRewardedVideoAvailable() ? 1f : UnavailableAlpha;
    }
}
