using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// A level intro's camera: glides from behind the start towards a view of the goal over <see cref="Duration"/>
/// seconds, and offers the skip button after <see cref="SkipAfter"/> seconds.
/// </summary>
public sealed class IntroFlyby : Component
{
    public GameplayHandlerScript Handler = null!;
    public Vector3 From;
    public Vector3 To;
    public Vector3 LookFrom;
    public Vector3 LookTo;
    public float Duration = 10f;
    public float SkipAfter = 2f;
    private float _t;

    protected override void Start()
    {
        Invoke(OfferSkip, SkipAfter);
        Place();
    }

    private void OfferSkip() => Handler.Skipfun();

    protected override void Update()
    {
        _t += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        float k = MathUtil.SmoothStep(_t / Duration);
        var position = Vector3.Lerp(From, To, k);
        var look = Vector3.Lerp(LookFrom, LookTo, k);
        Object.SetPositionAndRotation(position, MathUtil.LookRotation(look - position, Vector3.UnitY));
    }
}
