/*
 * Checks that the radar disc, the edge arrow and the distance labels agree with the world and with
 * each other. The first two tests fly level 14 through the shared helper, then compare the radar's
 * heading and dot offsets with the camera, the dragon and the marked ring. The distance test needs
 * no level and works on DistanceText alone. Angles are wrapped before they are compared, so that
 * 181 and -179 degrees count as the same direction.
 */
using System.Numerics;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Hud;

public class RadarTests
{
    /// <summary>
    /// Returns with the dragon airborne and still moving: only the climb is released, while the
    /// stick stays pushed forward until the caller sets it again.
    /// </summary>
    private static (RadarDisplay Radar, SceneObject Dragon) Flying(PlayedLevel p)
    {
        p.StartPlay();
        p.Run(2f);
        var radar = p.Scene.Find<RadarDisplay>()!;
        var dragon = p.H.Dragon;
        // Up and away first, so the turn below is made in the air.
        p.Engine.Input.VirtualStick = new Vector2(0f, 1f);
        p.Engine.Input.HoldVirtual(GameAction.Up, true);
        p.Run(3f);
        p.Engine.Input.HoldVirtual(GameAction.Up, false);
        return (radar, dragon);
    }

    [Fact]
    public void The_radar_turns_with_the_view_so_its_dot_and_the_edge_arrow_point_the_same_way()
    {
        using var p = new PlayedLevel(14);
        var (radar, dragon) = Flying(p);
        var marker = p.Scene.Find<GoalMarkerDisplay>()!;
        // A left turn, then the player swings the camera on with the mouse: the view and the creature part ways.
        p.Engine.Input.VirtualStick = new Vector2(-1f, 1f);
        p.Run(1.2f);
        // The turn ends here, and from now on only the camera is swung, so any gap between view
        // and creature comes from the look input.
        p.Engine.Input.VirtualStick = new Vector2(0f, 1f);
        p.Engine.Input.VirtualLook = new Vector2(160f, 0f);
        var cam = p.Engine.Cameras.Live!;
        int compared = 0;
        float parted = 0f;
        for (int i = 0; i < 150; i++)
        {
            p.Frames(1);
            Assert.Equal(MathUtil.WrapAngle(cam.Object.Heading), MathUtil.WrapAngle(radar.Heading), 2);
            // The player's arrow shows the creature's heading on the turned map.
            Assert.Equal(0f, MathUtil.WrapAngle(radar.PlayerTurn - (dragon.Heading - cam.Object.Heading)), 2);
            // Keeps the widest gap seen. If the two never parted, a radar that turned with the
            // creature would pass the checks above as well.
            parted = MathF.Max(parted, MathF.Abs(radar.PlayerTurn));
            if (!marker.Arrow.Object.ActiveSelf) continue;
            int goal = -1;
            // The index is looked up afresh each frame, since the goal may move to another marker
            // during the flight.
            for (int m = 0; m < radar.MarkerCount; m++) if (radar.Markers[m].Goal && radar.Markers[m].IsActiveAndEnabled) goal = m;
            var offset = radar.DotOffset(goal);
            // Y grows downwards on the disc, hence the minus: an offset of (0, -10) is 0 degrees,
            // (10, 0) is 90 and (-10, 0) is -90.
            float dot = MathF.Atan2(offset.X, -offset.Y) * MathUtil.Rad2Deg;
            float arrow = MathUtil.WrapAngle(marker.Arrow.IconTurn);
            // Nearly ahead or behind, a degree or two of difference flips the sign, so left and
            // right are compared only from 20 to 160 degrees off the view.
            if (MathF.Abs(dot) < 20f || MathF.Abs(dot) > 160f) continue;
            compared++;
            Assert.True(MathF.Sign(dot) == MathF.Sign(arrow), $"frame {i}: the radar's dot at {dot} degrees, the edge arrow at {arrow}");
        }
        Assert.True(compared > 10, $"the goal was off to one side on only {compared} frames");
        Assert.True(parted > 20f, $"the view and the creature's heading parted by only {parted} degrees");
    }

    [Fact]
    public void A_dot_sits_at_its_goals_bearing_from_the_view_and_the_goal_stays_inside_the_rim()
    {
        using var p = new PlayedLevel(14);
        var (radar, dragon) = Flying(p);
        p.Run(1f);
        int goal = -1;
        for (int i = 0; i < radar.MarkerCount; i++) if (radar.Markers[i].Goal) goal = i;
        Assert.True(goal >= 0, "the next ring is on the radar");
        var ring = radar.Markers[goal].Object.Position;
        var offset = radar.DotOffset(goal);
        // The dot's bearing on the disc is the ring's bearing from the view (up is into the screen, right is right),
        // and the player's arrow turned by the creature's heading off the view's points along its nose.
        float bearing = MathUtil.WrapAngle(MathUtil.HeadingDegrees(ring - dragon.Position) - radar.Heading);
        // The arrow's turn is measured from the view, so adding the view's heading must give back
        // the creature's own.
        Assert.Equal(0f, MathUtil.WrapAngle(radar.PlayerTurn + radar.Heading - dragon.Heading), 2);
        float drawn = MathF.Atan2(offset.X, -offset.Y) * MathUtil.Rad2Deg;
        Assert.True(MathF.Abs(MathUtil.WrapAngle(drawn - bearing)) < 1f, $"drawn at {drawn}, bearing {bearing}");
        // Height is left out, as the disc shows a flat map.
        float flat = new Vector2(ring.X - dragon.Position.X, ring.Z - dragon.Position.Z).Length();
        Assert.True(flat < radar.Range, $"the range {radar.Range} m holds the ring {flat} m away");
        // A dot pinned to the rim would still have the right bearing, so its distance from the
        // centre is checked as well.
        Assert.True(offset.Length() < radar.DiscRadius - 7f, "the ring is inside the rim, not pinned on it");
    }

    [Theory]
    [InlineData(0f, "0 m")]
    [InlineData(42.4f, "42 m")]
    [InlineData(99.4f, "99 m")]
    [InlineData(123f, "125 m")]
    [InlineData(996f, "995 m")]
    [InlineData(1440f, "1.4 km")]
    [InlineData(-3f, "0 m")]
    [InlineData(float.NaN, "0 m")]
    public void Distances_read_as_the_hud_shows_them(float metres, string text)
    {
        // The rows show the steps of rounding: whole metres at 42.4, fives at 123 and 996, and
        // tenths of a kilometre at 1440. Negative and NaN distances read as zero.
        Assert.Equal(text, DistanceText.Of(metres));
        // Same compares references, so a repeated distance must give back the same string object
        // and not an equal new one.
        Assert.Same(DistanceText.Of(metres), DistanceText.Of(metres));
        // NaN is handled first because MathF.Max would pass it on, and the comparison below would
        // then fail.
        float shown = float.IsNaN(metres) ? 0f : MathF.Max(0f, metres);
        // Allows 3 m or 5 percent, whichever is more. 123 shown as 125 is 2 m out of an allowed
        // 6.15, and 1440 shown as 1.4 km is 40 m out of 72.
        Assert.True(MathF.Abs(DistanceText.Parse(text) - shown) <= MathF.Max(3f, shown * 0.05f), "reads back near what it shows");
    }
}
