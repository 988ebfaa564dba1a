using System.Collections;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// A 7.5-second opening: three camera shots with their overlays (<see cref="One"/>, <see cref="Two"/>,
/// <see cref="Three"/>) between black frames, then <see cref="Go"/> for half a second, then the objective dialog.
/// Every object it switches is off again at the end. Deactivating its object stops it for good.
/// </summary>
public sealed class CountdownByTovan : Component
{
    // When each step happens, in seconds from the countdown's start; the race start's beeps are timed from these too.
    public const float FirstShotAt = 0.5f, FirstBlackAt = 2.0f;
    public const float SecondShotAt = 3.0f, SecondBlackAt = 4.5f;
    public const float ThirdShotAt = 5.5f, GoAt = 7.0f, EndsAt = 7.5f;

    private GameplayHandlerScript handler = null!;
    public SceneObject One = null!;
    public SceneObject Two = null!;
    public SceneObject Three = null!;
    public SceneObject Go = null!;
    public SceneObject Blackimage = null!;

    /// <summary>The three shots' camera objects; at least three.</summary>
    public SceneObject[] cams = Array.Empty<SceneObject>();

    protected override void Start()
    {
        handler = Scene.Find<GameplayHandlerScript>()!;
        StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        Blackimage.SetActive(true);
        yield return Wait.Seconds(FirstShotAt);
        Blackimage.SetActive(false);
        One.SetActive(true);
        cams[0].SetActive(true);
        yield return Wait.Seconds(FirstBlackAt - FirstShotAt);
        Blackimage.SetActive(true);
        One.SetActive(false);
        cams[0].SetActive(false);
        yield return Wait.Seconds(SecondShotAt - FirstBlackAt);
        cams[1].SetActive(true);
        Two.SetActive(true);
        Blackimage.SetActive(false);
        yield return Wait.Seconds(SecondBlackAt - SecondShotAt);
        Blackimage.SetActive(true);
        cams[1].SetActive(false);
        Two.SetActive(false);
        yield return Wait.Seconds(ThirdShotAt - SecondBlackAt);
        cams[2].SetActive(true);
        Three.SetActive(true);
        Blackimage.SetActive(false);
        yield return Wait.Seconds(GoAt - ThirdShotAt);
        Three.SetActive(false);
        Go.SetActive(true);
        yield return Wait.Seconds(EndsAt - GoAt);
        Go.SetActive(false);
        cams[2].SetActive(false);
        handler.ObjectiveActive();
    }
}
