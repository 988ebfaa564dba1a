using System.Collections;
using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>The loading screen: starts the ad service, shows five status texts under a filling bar, then loads "MainMenu".</summary>
public sealed class LoadingScript : Component
{
    public SceneObject LoadingText = null!;
    public bool isloading;

    private UIImage? _bar;

    protected override void Start()
    {
        Engine.Services.Ads.Initialize();
        // The bar is the image on the first child of the first child of this object.
        _bar = Object.GetChild(0).GetChild(0).GetComponent<UIImage>();
        StartRoutine(LT());
    }

    protected override void Update()
    {
        if (isloading && _bar != null) _bar.FillAmount += 0.2f * Time.DeltaTime;
    }

    private IEnumerator LT()
    {
        isloading = true;
        Object.SetActive(true);
        SetText("Collecting Information...");
        yield return Wait.Seconds(1f);
        SetText("Loading Assets...");
        yield return Wait.Seconds(1.5f);
        SetText("Setting Envoirnment...");
        yield return Wait.Seconds(4f);
        SetText("Finalizing Gameplay...");
        yield return Wait.Seconds(1f);
        SetText("Load Game...");
        yield return Wait.Seconds(1f);
        Engine.Scenes.Load("MainMenu");
    }

    private void SetText(string text) => LoadingText.GetComponent<UILabel>()!.Text = text;
}
