using System.Numerics;
using Emberwing.Game.Content.GameplayScene;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Hud;

public class GoalMarkerPlacementTests
{
    [Theory]
    [InlineData(-0.859f, 0.295f, true)]  // seen right where the radar sits: moved off it
    [InlineData(0.2f, 0.1f, false)]      // seen in the open: left where it shows
    public void The_reticle_never_lands_on_the_radar(float right, float up, bool underRadar)
    {
        GoalMarkerDisplay? marker = null;
        RadarDisplay? radar = null;
        using var t = new TestEngine(s => (radar, marker) = GoalInView(s, right, up));
        t.Step(2);
        Assert.True(marker!.Reticle.Object.ActiveSelf);
        var at = marker.Reticle.Object.GetComponent<UIRect>()!.Position;
        var disc = radar!.Object.GetComponent<UIRect>()!.Rect;
        bool onRadar = disc.Contains(at);
        Assert.False(onRadar, $"the reticle at {at} covers the radar at {disc}");
        var seen = marker.MarkerPosition;
        Assert.Equal(underRadar, Vector2.Distance(at, t.Engine.UI.ScreenToCanvas(Project(t, new Vector3(right, up, 1f) * 100f))) > 1f);
        Assert.Equal(seen, at);
    }

    [Theory]
    [InlineData(0.2f, 0.1f, false)]    // the goal seen right behind a panel: the reticle sits just clear of it
    [InlineData(-0.2f, -2f, false)]    // far off screen below: the edge arrow slides along the edge, off the panel there
    [InlineData(0.2f, 0.1f, true)]     // a second panel just under the first: the reticle goes beside both
    public void The_marker_keeps_clear_of_the_panels_it_is_told_to(float right, float up, bool stacked)
    {
        GoalMarkerDisplay? marker = null;
        UIRect? panel = null;
        using var t = new TestEngine(s =>
        {
            (var radar, marker) = GoalInView(s, right, up);
            var box = radar.Object.Parent!.CreateChild("panel");
            panel = box.AddComponent<UIRect>();
            panel.AnchorMin = panel.AnchorMax = panel.Pivot = Vector2.Zero;
            panel.Size = new Vector2(300, 120);
            marker.KeepOut.Add(panel);
        });
        t.Step(2);
        // Put the panel where the marker is drawn now, then let it find its way off.
        // Stacked, the marker sits in the first panel's lower half, so its nearest way out is down onto the second.
        panel!.Position = marker!.MarkerPosition - panel.Size * 0.5f - (stacked ? new Vector2(0, 30f) : Vector2.Zero);
        UIRect? under = null;
        if (stacked)
        {
            // Touching the first from below, as the speed panel sits under the radar: off one is onto the other.
            under = panel.Object.Parent!.CreateChild("under").AddComponent<UIRect>();
            under.AnchorMin = under.AnchorMax = under.Pivot = Vector2.Zero;
            under.Size = panel.Size;
            under.Position = panel.Position + new Vector2(0, panel.Size.Y + 10f);
            marker.KeepOut.Add(under);
        }
        t.Step(2);
        var at = marker.MarkerPosition;
        var box = panel.Rect;
        float half = (marker.GoalInView ? GoalMarkerDisplay.ReticleSize : GoalMarkerDisplay.ArrowSize) * 0.5f;
        static bool Clear(Vector2 at, UIRectF box, float half) =>
            at.X + half <= box.X || at.X - half >= box.X + box.Width || at.Y + half <= box.Y || at.Y - half >= box.Y + box.Height;
        Assert.True(Clear(at, box, half), $"the marker at {at} covers the panel at {box}");
        if (under != null) Assert.True(Clear(at, under.Rect, half), $"the marker at {at} covers the lower panel at {under.Rect}");
        // Moved no farther than out of the panel's nearer side.
        Assert.True(Vector2.Distance(at, box.Center) < 200f, $"the marker went to {at}, far from where the goal is");
        var canvasSize = t.Engine.UI.CanvasSize;
        Assert.InRange(at.X, 0f, canvasSize.X);
        Assert.InRange(at.Y, 0f, canvasSize.Y);
    }

    /// <summary>A player, a main camera looking down +Z, the HUD's radar and goal marker, and a goal 100 m out at
    /// (right, up) of the view.</summary>
    private static (RadarDisplay Radar, GoalMarkerDisplay Marker) GoalInView(Scene s, float right, float up)
    {
        var player = s.Create("player");
        var cam = s.Create("camera").AddComponent<Camera>();
        cam.IsMain = true;
        cam.FieldOfView = 60f;
        var canvas = s.Create("hud");
        canvas.AddComponent<UICanvas>();
        var radar = RadarBuilder.Build(canvas, dots: 4);
        radar.Player = player;
        var marker = RadarBuilder.BuildGoalMarker(canvas, radar);
        var goal = s.Create("goal");
        goal.Position = new Vector3(right, up, 1f) * 100f;
        goal.AddComponent<RadarMarker>();
        return (radar, marker);
    }

    private static Vector2 Project(TestEngine t, Vector3 world)
    {
        t.Engine.Cameras.Live!.WorldToScreen(world, t.Engine.ScreenSize, out var screen);
        return screen;
    }
}
