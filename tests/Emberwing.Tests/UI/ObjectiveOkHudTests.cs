/*
 * Clicks OK on the objective dialog in four levels and checks the pause button and cash panel
 * after each of the next 120 frames.
 */
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.UI;

/// <summary>Confirming the objective brings the play HUD up and keeps it up: no frame without it.</summary>
public class ObjectiveOkHudTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(27)]
    [InlineData(33)]
    public void From_the_objectives_OK_on_the_pause_button_and_cash_stay_up_every_frame(int level)
    {
        using var p = new PlayedLevel(level);
        p.H.Skip();
        p.Frames(2);
        p.Button("ObjectiveDialog", "OK").Click();
        var pause = p.Button("GameplayButtons", "PauseButton");
        var cash = p.Scene.FindObject("CashPanel")!;
        // Checking inside the loop matters: a HUD that vanished for one frame and came back would
        // pass a check made only at the end.
        for (int f = 0; f < 120; f++)
        {
            p.Frames(1);
            Assert.True(pause.Object.ActiveInHierarchy && UISystem.IsReachable(pause), $"frame {f}: no pause button");
            Assert.True(cash.ActiveInHierarchy, $"frame {f}: no cash panel");
        }
    }
}
