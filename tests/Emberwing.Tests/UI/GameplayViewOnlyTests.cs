/*
 * Checks that play controls can be reached only while the gameplay camera is live, and that hiding
 * them leaves their objects switched on. Each test plays a real level through PlayedLevel, changes
 * the live camera or marks the closing as started, and steps a frame or two before looking. Two
 * separate questions are asked throughout: ActiveInHierarchy for the level's own state, and
 * UISystem.IsReachable for what the player can press. ActiveButtonsUnder collects the buttons by
 * the first, so the second can be tested on them.
 */
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.UI;

/// <summary>The play controls and the radar show only through the gameplay camera; their own state never changes for it.</summary>
public class GameplayViewOnlyTests
{
    [Theory]
    [InlineData(30)] // the fireball button is up from the set-up, under the intro's fly-by
    [InlineData(31)]
    [InlineData(12)]
    public void Controls_switched_on_at_set_up_are_hidden_until_the_gameplay_camera_is_live(int level)
    {
        using var p = new PlayedLevel(level);
        p.Run(1f);
        var buttons = ActiveButtonsUnder(p.Scene.FindObject("Controls")!);
        // Without this the check on every button below would pass on an empty list.
        Assert.NotEmpty(buttons);
        Assert.False(UIGameplayViewOnly.ShowsWith(p.Engine.Cameras.Live));
        Assert.All(buttons, b => Assert.False(UISystem.IsReachable(b), b.Object.Name));

        p.StartPlay();
        p.Run(1f);
        Assert.True(UIGameplayViewOnly.ShowsWith(p.Engine.Cameras.Live));
        // The buttons are collected again because starting play may switch some on or off. One
        // reachable button is enough here.
        Assert.Contains(ActiveButtonsUnder(p.Scene.FindObject("Controls")!), UISystem.IsReachable);
    }

    [Fact]
    public void A_closing_shot_hides_the_controls_without_switching_them()
    {
        using var p = new PlayedLevel(4);
        p.StartPlay();
        p.Run(2f);
        var controls = p.Scene.FindObject("Controls")!;
        // This list is kept across the camera change, so the same buttons are shown to be still
        // active yet out of reach.
        var shown = ActiveButtonsUnder(controls);
        Assert.Contains(shown, UISystem.IsReachable);
        // The level's own closing camera takes over, as its completion does.
        p.H.MainCamera.Enabled = false;
        // Children of CL are picked by position here and in the next test, so reordering a level's
        // closing objects breaks these tests.
        var closing = p.H.CL.GetChild(3);
        closing.SetActive(true);
        p.Frames(2);
        Assert.False(UIGameplayViewOnly.ShowsWith(p.Engine.Cameras.Live));
        Assert.All(shown, b => Assert.True(b.Object.ActiveInHierarchy));
        Assert.DoesNotContain(shown, UISystem.IsReachable);
    }

    /// <summary>Levels whose ending leaves the gameplay camera on but whose closing has its own shot.</summary>
    [Theory]
    [InlineData(15, 2)]
    [InlineData(39, 2)]
    public void A_closing_shot_of_its_own_takes_over_from_the_gameplay_camera_and_hands_it_back(int level, int child)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(2f);
        Assert.Same(p.H.MainCamera, p.Engine.Cameras.Live);
        var closing = p.H.CL.GetChild(child);
        closing.SetActive(true);
        p.Frames(2);
        var shot = closing.Find("ClosingCamera")!.GetComponent<Camera>()!;
        Assert.Same(shot, p.Engine.Cameras.Live);
        Assert.False(UIGameplayViewOnly.ShowsWith(p.Engine.Cameras.Live));
        closing.SetActive(false);
        // One frame after the shot is switched off the main camera must be both enabled and live
        // again.
        p.Frames(1);
        Assert.True(p.H.MainCamera.Enabled, "the gameplay camera is back once the shot ends");
        Assert.Same(p.H.MainCamera, p.Engine.Cameras.Live);
    }

    [Fact]
    public void A_levels_own_button_leaves_with_the_closing_even_when_the_gameplay_camera_stays()
    {
        using var p = new PlayedLevel(19);
        p.StartPlay();
        p.Run(2f);
        var buttons = new List<UIButton>();
        p.Scene.FindAll(buttons, includeInactive: true);
        // The button is found by its label text, inactive ones included, and exactly one may
        // match.
        var feed = Assert.Single(buttons, b => b.Object.GetComponentInChildren<UILabel>()?.Text == "Drop feed");
        Assert.True(UISystem.IsReachable(feed));

        // Marks the closing without touching the cameras, so the button's disappearance can come
        // only from the closing mark, as the camera check below confirms.
        p.H.MarkClosingStarted();
        p.Frames(1);
        Assert.Same(p.H.MainCamera, p.Engine.Cameras.Live);
        Assert.True(feed.Object.ActiveInHierarchy, "its state is the level's; only its showing changes");
        Assert.False(UISystem.IsReachable(feed));
    }

    /// <summary>
    /// Walks down from the root and leaves out any branch that is switched off; an inactive root
    /// gives an empty list.
    /// </summary>
    private static List<UIButton> ActiveButtonsUnder(SceneObject root)
    {
        var all = new List<UIButton>();
        void Walk(SceneObject o)
        {
            if (!o.ActiveInHierarchy) return;
            if (o.GetComponent<UIButton>() is { } b) all.Add(b);
            for (int i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i));
        }
        Walk(root);
        return all;
    }
}
