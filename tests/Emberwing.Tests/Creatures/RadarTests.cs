using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Tests.Creatures;

public class RadarTests
{
    private static (TestEngine, RadarDisplay, SceneObject player, RadarMarker marker) Setup(Vector3 markerAt, bool markerOn = true)
    {
        RadarDisplay? radar = null;
        SceneObject? player = null;
        RadarMarker? marker = null;
        var t = new TestEngine(s =>
        {
            player = s.Create("player");
            var canvas = s.Create("hud");
            canvas.AddComponent<UICanvas>();
            radar = RadarBuilder.Build(canvas, dots: 4);
            radar.Player = player;
            radar.Range = 100f;
            var goal = s.Create("goal");
            goal.Position = markerAt;
            marker = goal.AddComponent<RadarMarker>();
            // A plain marker (a racer's): the range stays as set; goals fit the range to themselves.
            marker.Goal = false;
            marker.Enabled = markerOn;
        });
        return (t, radar!, player!, marker!);
    }

    [Theory]
    // marker position -> expected dot offset from the centre (canvas units, y down), player facing +z
    [InlineData(0f, 50f, 0f, -40f)]      // ahead: above the centre, half way out
    [InlineData(50f, 0f, 40f, 0f)]       // to the right
    [InlineData(0f, -25f, 0f, 20f)]      // behind
    [InlineData(0f, 1000f, 0f, -73f)]    // far ahead: held on the rim
    public void Markers_sit_by_their_offset_from_the_player_and_are_held_on_the_rim(float x, float z, float dx, float dy)
    {
        var (t, radar, _, _) = Setup(new Vector3(x, 0, z));
        using var _ = t;
        t.Step(2);
        Assert.Equal(1, radar.MarkerCount);
        Assert.True(radar.Dots[0].Object.ActiveSelf);
        var d = radar.DotOffset(0);
        Assert.Equal(dx, d.X, 1);
        Assert.Equal(dy, d.Y, 1);
    }

    [Fact]
    public void The_radar_turns_with_the_player_and_hides_without_markers()
    {
        var (t, radar, player, marker) = Setup(new Vector3(50, 0, 0));
        using var _ = t;
        player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // facing +x: the marker is ahead
        t.Step(2);
        Assert.Equal(0f, radar.DotOffset(0).X, 1);
        Assert.Equal(-40f, radar.DotOffset(0).Y, 1);
        Assert.Equal(1f, radar.Visuals!.Alpha);

        marker.Enabled = false;
        t.Step();
        Assert.Equal(0, radar.MarkerCount);
        Assert.Equal(0f, radar.Visuals.Alpha);
        Assert.False(radar.Dots[0].Object.ActiveSelf);

        marker.Enabled = true; // the game enables a level's marker when play starts
        t.Step();
        Assert.Equal(1, radar.MarkerCount);
        Assert.Equal(1f, radar.Visuals.Alpha);
    }

    [Fact]
    public void A_marker_enabled_before_the_radar_exists_is_still_shown()
    {
        var (t, radar, _, _) = Setup(new Vector3(0, 0, 10), markerOn: true);
        using var _ = t;
        radar.Object.SetActive(false);
        t.Step();
        radar.Object.SetActive(true);
        t.Step();
        Assert.Equal(1, radar.MarkerCount);
    }

    [Theory]
    // shape -> what the dot is drawn as: image shape and icon
    [InlineData(MarkerShape.Circle, ImageShape.Circle, "")]
    [InlineData(MarkerShape.Square, ImageShape.Rectangle, "")]
    [InlineData(MarkerShape.Arrow, ImageShape.Rounded, "up")]
    [InlineData(MarkerShape.Cross, ImageShape.Rounded, "cross")]
    public void Kinds_of_marker_differ_by_shape_as_well_as_colour(MarkerShape shape, ImageShape drawn, string icon)
    {
        var (t, radar, _, marker) = Setup(new Vector3(10f, 0, 20f));
        using var _ = t;
        marker.Shape = shape;
        marker.Object.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        t.Step(2);
        var dot = radar.Dots[0];
        Assert.Equal(drawn, dot.Shape);
        Assert.Equal(icon, dot.Icon);
        if (shape == MarkerShape.Arrow) Assert.Equal(90f, dot.IconTurn, 1); // a racer heading east on a map facing north
        if (icon.Length > 0) Assert.Equal(marker.Color, dot.IconColor);
    }
}
