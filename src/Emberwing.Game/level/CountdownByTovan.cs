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
        // 0 s
        Blackimage.SetActive(true);
        yield return Wait.Seconds(0.5f);
        // 0.5 s
        Blackimage.SetActive(false);
        One.SetActive(true);
        cams[0].SetActive(true);
        yield return Wait.Seconds(1.5f);
        // 2.0 s
        Blackimage.SetActive(true);
        One.SetActive(false);
        cams[0].SetActive(false);
        yield return Wait.Seconds(1f);
        // 3.0 s
        cams[1].SetActive(true);
        Two.SetActive(true);
        Blackimage.SetActive(false);
        yield return Wait.Seconds(1.5f);
        // 4.5 s
        Blackimage.SetActive(true);
        cams[1].SetActive(false);
        Two.SetActive(false);
        yield return Wait.Seconds(1f);
        // 5.5 s
        cams[2].SetActive(true);
        Three.SetActive(true);
        Blackimage.SetActive(false);
        yield return Wait.Seconds(1.5f);
        // 7.0 s
        Three.SetActive(false);
        Go.SetActive(true);
        yield return Wait.Seconds(0.5f);
        // 7.5 s
        Go.SetActive(false);
        cams[2].SetActive(false);
        handler.ObjectiveActive();
    }
}
