using System.Collections;
using System.Globalization;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>
/// The "MainMenu" scene's flow between its three panels: main menu, dragon showroom and level selection.
/// Play reports the screen and opens the showroom; select goes on to the levels only when the shown dragon
/// is owned (otherwise the select handler has opened the buy flow and the showroom stays); back goes one
/// panel back. The showroom has its own camera, live only while that panel is shown.
/// </summary>
public sealed class MenuPanels : Component
{
    public SceneObject MainPanel = null!;
    public SceneObject DragonPanel = null!;
    public SceneObject LevelPanel = null!;
    public SceneObject ShowroomCamera = null!;
    public MainMenuScript MainMenu = null!;
    public DragonSelectionScript Showroom = null!;

    public MenuPanel Current { get; private set; } = MenuPanel.Main;

    public void PlayClicked()
    {
        MainMenu.PlayBtnGA();
        Show(MenuPanel.Dragons);
    }

    public void SelectClicked()
    {
        Showroom.SelectButtonClicked();
        if (Showroom.IsOwned(Showroom.currentBus)) Show(MenuPanel.Levels);
    }

    /// <summary>Back (the header button or Esc) goes one panel back; open dialogs are modal and answer Esc themselves.</summary>
    public void BackClicked()
    {
        if (Current == MenuPanel.Levels) Show(MenuPanel.Dragons);
        else if (Current == MenuPanel.Dragons) Show(MenuPanel.Main);
    }

    public void Show(MenuPanel panel)
    {
        Current = panel;
        MainPanel.SetActive(panel == MenuPanel.Main);
        DragonPanel.SetActive(panel == MenuPanel.Dragons);
        LevelPanel.SetActive(panel == MenuPanel.Levels);
        ShowroomCamera.SetActive(panel == MenuPanel.Dragons);
        // The main menu's labels are written once when the scene starts; a purchase or a video reward in the
        // showroom would leave them showing an old balance, so a panel shown again gets the stored cash.
        if (panel != MenuPanel.Dragons)
        {
            string cash = " " + Engine.Settings.Progress.CashBalance.ToString(CultureInfo.InvariantCulture);
            MainMenu.cashText.Text = cash;
            MainMenu.ShopcashText.Text = cash;
        }
    }

    /// <summary>
    /// Developer preview for screenshots: opens "main", "dragons", "levels", "buy" (the showroom on dragon 2 with
    /// its buy flow opened), "video" (the showroom with a rewarded video playing) or "settings" (the settings dialog). False for an unknown name.
    /// </summary>
    public bool OpenForPreview(string name)
    {
        switch (name)
        {
            case "main": Show(MenuPanel.Main); return true;
            case "dragons": Show(MenuPanel.Dragons); return true;
            case "levels": Show(MenuPanel.Levels); return true;
            case "buy": StartRoutine(PreviewBuy()); return true;
            case "video": StartRoutine(PreviewVideo()); return true;
            case "settings":
                Show(MenuPanel.Main);
                Scene.FindObject("SettingsDialog")?.SetActive(true);
                return true;
            default: return false;
        }
    }

    /// <summary>Opens <paramref name="name"/> (see <see cref="OpenForPreview"/>) each time the main menu scene arrives.</summary>
    public static void OpenOnArrival(Engine engine, string name)
    {
        engine.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == GameApp.MainMenuScene) scene.FindIncludingInactive<MenuPanels>()?.OpenForPreview(name);
        };
    }

    private IEnumerator PreviewBuy()
    {
        Show(MenuPanel.Dragons);
        yield return null; // the showroom sets itself up on its first frame
        if (Showroom.currentBus != 2) Showroom.RightButtonClicked();
        yield return Wait.Seconds(1.2f);
        if (!Showroom.IsOwned(Showroom.currentBus)) Showroom.BuyButtonClicked();
    }

    private IEnumerator PreviewVideo()
    {
        Show(MenuPanel.Dragons);
        yield return null;
        Showroom.FreeCoinsAD();
    }
}
