using Emberwing.Game.Content.GameplayScene;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.UI;

/// <summary>The closing states the win on screen: the level's name, the run's time and its medal, in and out with the closing.</summary>
public class ClosingBannerTests
{
    [Theory]
    [InlineData(4, "Lighthouse Cliffs", false)]  // a finish volume's closing, flown at once: a medal
    [InlineData(4, "Lighthouse Cliffs", true)]   // the same, slow: no medal, still the time
    public void The_banner_shows_the_win_while_the_closing_plays_and_leaves_for_the_dialog(int level, string place, bool slow)
    {
        using var p = new PlayedLevel(level);
        var banner = p.Scene.Find<ClosingBanner>()!;
        p.StartPlay();
        p.Run(slow ? 200f : 1f);
        Assert.False(banner.Banner.ActiveSelf);
        p.H.Dragon.Position = FadeRampsTests.FindTagged(p.H.CL, "Complete")!.GetComponent<Collider>()!.WorldCenter;
        p.Run(ClosingBanner.ShowAfter * 0.5f);
        Assert.NotNull(p.H.ClosingStartedAt);
        Assert.False(banner.Banner.ActiveSelf);

        float last = 0f;
        for (int i = 0; i < 60; i++)
        {
            p.Frames(1);
            if (!banner.Banner.ActiveSelf) continue;
            Assert.InRange(banner.Group.Alpha, last, 1f);
            last = banner.Group.Alpha;
        }
        Assert.True(banner.Banner.ActiveInHierarchy);
        Assert.Equal(1f, banner.Group.Alpha, 0.01f);
        Assert.Equal(place, banner.Title.Text);
        Assert.StartsWith("Level " + level + " won  \u00b7  ", banner.Detail.Text);
        Assert.Equal(!slow, banner.Detail.Text.EndsWith(" medal"));
        Assert.Equal(!slow, banner.MedalDisc.Object.ActiveSelf);

        // Not one frame of the banner drawn with the dialog, which stands where it does.
        int dialogFrames = 0;
        for (int i = 0; i < 8 * 60; i++)
        {
            p.Frames(1);
            if (!p.H.CompleteDialog.ActiveInHierarchy) continue;
            dialogFrames++;
            Assert.True(p.Engine.UI.Shown.IndexOf(p.H.CompleteDialog) >= 0);
            Assert.Equal(-1, p.Engine.UI.Shown.IndexOf(banner.Banner));
        }
        Assert.True(dialogFrames > 0);
        Assert.False(banner.Banner.ActiveSelf);
    }
}
