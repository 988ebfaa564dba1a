using System.Numerics;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Hud;

public class RadarTests
{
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
    public void The_radar_stops_turning_when_the_creature_does_though_the_camera_still_swings()
    {
        using var p = new PlayedLevel(14);
        var (radar, dragon) = Flying(p);
        // A left turn: to the right the spire's cliff is near enough to stop the dragon within the two seconds watched.
        p.Engine.Input.VirtualStick = new Vector2(-1f, 1f);
        p.Run(1.2f);
        p.Engine.Input.VirtualStick = new Vector2(0f, 1f);
        // The flight camera is back behind the dragon almost as soon as the turn ends: the player swings it on.
        p.Engine.Input.VirtualLook = new Vector2(120f, 0f);
        var cam = p.Engine.Cameras.Live!;
        float? stillAt = null, camAtStill = 0f, camMoved = 0f;
        float last = dragon.Heading;
        for (int i = 0; i < 120; i++)
        {
            p.Frames(1);
            // Every frame the map is turned by the creature, whatever the camera does.
            Assert.Equal(dragon.Heading, radar.Heading, 2);
            // The creature eases out of its turn; it has ended once it moves less than this a frame.
            bool turning = MathF.Abs(MathUtil.WrapAngle(dragon.Heading - last)) > 0.002f;
            last = dragon.Heading;
            if (turning) { Assert.Null(stillAt); continue; }
            if (stillAt == null) { stillAt = radar.Heading; camAtStill = cam.Object.Heading; continue; }
            Assert.True(MathF.Abs(MathUtil.WrapAngle(radar.Heading - stillAt.Value)) < 0.05f,
                $"the radar turned on by {radar.Heading - stillAt} degrees after the turn ended");
            camMoved = MathF.Max(camMoved.Value, MathF.Abs(MathUtil.WrapAngle(cam.Object.Heading - camAtStill.Value)));
        }
        Assert.NotNull(stillAt);
        // Without this the test would not tell a creature-turned radar from a camera-turned one.
        Assert.True(camMoved > 1f, $"the camera was still swinging after the creature's turn ended ({camMoved} degrees)");
    }

    [Fact]
    public void A_dot_ahead_of_the_creature_sits_straight_up_the_disc_and_the_goal_stays_inside_the_rim()
    {
        using var p = new PlayedLevel(14);
        var (radar, dragon) = Flying(p);
        p.Run(1f);
        int goal = -1;
        for (int i = 0; i < radar.MarkerCount; i++) if (radar.Markers[i].Goal) goal = i;
        Assert.True(goal >= 0, "the next ring is on the radar");
        var ring = radar.Markers[goal].Object.Position;
        var offset = radar.DotOffset(goal);
        // The dot's bearing on the disc is the ring's bearing from the creature's nose (up is ahead, right is right).
        float bearing = MathUtil.WrapAngle(MathUtil.HeadingDegrees(ring - dragon.Position) - dragon.Heading);
        float drawn = MathF.Atan2(offset.X, -offset.Y) * MathUtil.Rad2Deg;
        Assert.True(MathF.Abs(MathUtil.WrapAngle(drawn - bearing)) < 1f, $"drawn at {drawn}, bearing {bearing}");
        float flat = new Vector2(ring.X - dragon.Position.X, ring.Z - dragon.Position.Z).Length();
        Assert.True(flat < radar.Range, $"the range {radar.Range} m holds the ring {flat} m away");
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
        Assert.Equal(text, DistanceText.Of(metres));
        Assert.Same(DistanceText.Of(metres), DistanceText.Of(metres));
        float shown = float.IsNaN(metres) ? 0f : MathF.Max(0f, metres);
        Assert.True(MathF.Abs(DistanceText.Parse(text) - shown) <= MathF.Max(3f, shown * 0.05f), "reads back near what it shows");
    }
}
