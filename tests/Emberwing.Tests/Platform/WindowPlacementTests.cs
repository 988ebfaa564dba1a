using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

public class WindowPlacementTests
{
    [Theory]
    // current size, monitor, the size Change gives
    [InlineData(1280, 720, 1280, 720, 960, 540)]     // nothing larger fits a 1280x720 desktop: back to the smallest
    [InlineData(960, 540, 1280, 720, 1280, 720)]
    [InlineData(1280, 720, 1920, 1080, 1600, 900)]
    [InlineData(1920, 1080, 1920, 1080, 960, 540)]
    [InlineData(1600, 900, 1600, 1000, 960, 540)]    // 1920x1080 is wider than the monitor
    [InlineData(1111, 777, 2560, 1440, 1280, 720)]   // a size set by hand goes to the next preset of more pixels
    [InlineData(800, 600, 800, 600, 960, 540)]       // the smallest is offered even where it cannot fit
    [InlineData(1280, 720, 0, 0, 1600, 900)]         // monitor unknown (headless): every preset
    public void Change_offers_only_sizes_the_monitor_shows_whole(int w, int h, int mw, int mh, int nextW, int nextH)
    {
        Assert.Equal((nextW, nextH), WindowPlacement.Next((w, h), mw, mh));
    }

    [Fact]
    public void Stepping_through_the_sizes_visits_each_fitting_preset_once()
    {
        var seen = new List<(int, int)>();
        var size = WindowPlacement.Presets[0];
        do
        {
            seen.Add(size);
            size = WindowPlacement.Next(size, 1920, 1200);
        } while (size != WindowPlacement.Presets[0] && seen.Count < 20);
        Assert.Equal(new[] { (960, 540), (1280, 720), (1600, 900), (1920, 1080) }, seen);
    }

    private static readonly ScreenRect Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

    public static TheoryData<ScreenRect, ScreenRect> Placements() => new()
    {
        // remembered window, where it opens (monitors: 1920x1080 at 0,0 and 1280x1024 to its right)
        { new(100, 100, 1280, 720), new(100, 100, 1280, 720) },
        { new(2000, 200, 1000, 700), new(2000, 200, 1000, 700) },          // on the second monitor, as left
        { new(1500, 500, 1280, 720), new(1920, 304, 1280, 720) },          // across both: onto the one holding most of it
        { new(1000, 900, 1280, 720), new(640, 360, 1280, 720) },           // hanging off the first's corner: pulled back
        { new(2500, 300, 1600, 900), new(1920, 124, 1280, 900) },          // larger than its monitor: made to fit
        { new(-3000, -500, 1280, 720), new(0, 32, 1280, 720) },            // its monitor is gone: onto the first, below the title bar
        { new(100, 0, 1920, 1080), new(0, 0, 1920, 1080) },                // a window as large as the monitor keeps no title room
        { new(10, 40, 300, 200), new(10, 40, 640, 360) },                  // never smaller than the minimum
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_remembered_window_opens_whole_on_a_monitor(ScreenRect stored, ScreenRect expected)
    {
        Assert.Equal(expected, WindowPlacement.OnScreen(stored, [Left, Right]));
    }
}
