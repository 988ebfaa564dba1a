using Emberwing.Tests.Gameplay;
using Xunit.Abstractions;

namespace Emberwing.Tests.Campaign;

/// <summary>The races of the shipped campaign can be lost: a rider who never leaves the start is beaten to the finish.</summary>
public class RaceLossTests
{
    private readonly ITestOutputHelper _out;

    public RaceLossTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(7)]
    [InlineData(26)]
    [InlineData(37)]
    public void A_rider_who_waits_at_the_start_loses_the_race(int level)
    {
        using var p = new PlayedLevel(level);
        // The countdown opens the objective; the rider confirms it and then stays put.
        for (int i = 0; i < 12 * 60 && !p.H.ObjectiveDialog.ActiveSelf; i++) p.Frames(1);
        Assert.True(p.H.ObjectiveDialog.ActiveSelf, "the countdown never opened the objective");
        p.Button("ObjectiveDialog", "OK").Click();
        p.Frames(1);
        double start = p.Engine.Time.TimeAsDouble;
        for (int i = 0; i < 120 * 60 && !p.H.FailDialog.ActiveSelf; i++) p.Frames(1);
        double lost = p.Engine.Time.TimeAsDouble - start;
        _out.WriteLine($"level {level}: opponents finished {lost:0.0} s after the start");

        Assert.True(p.H.FailDialog.ActiveSelf, "no opponent reached the finish within two minutes");
        Assert.False(p.H.CompleteDialog.ActiveSelf);
        var records = p.Engine.Services.Journal.Records;
        Assert.Contains(records, r => r.Service == "game" && r.Status == "fail" && r.Text == " Level Fail " + level);
        Assert.DoesNotContain(records, r => r.Text == " Level Complete " + level);
        Assert.Equal(0, p.Settings.GetInt("Cash", 0));
    }
}
