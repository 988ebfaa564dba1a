/*
 * Plays real levels and checks the goal marker, the flight-path mark and the flight readouts
 * against where the ring and the dragon are in the world. Each test builds its own PlayedLevel,
 * starts play and runs it a few seconds before it looks up HUD parts or moves the dragon. The
 * marker tests then place the dragon relative to Checkpoint1, run on so that camera and HUD catch
 * up, and only then read positions. Screen positions are compared in canvas units, world positions
 * in metres.
 */
using System.Numerics;
using Emberwing.Game.Content.GameplayScene;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Hud;

public class GoalMarkerTests
{
    /// <summary>
    /// The same ring is viewed from the same spot twice, first faced and then turned away from, so
    /// only the heading decides between reticle and arrow. Each half checks that the other one is
    /// hidden.
    /// </summary>
    [Fact]
    public void The_next_goal_is_marked_where_it_shows_and_by_an_edge_arrow_when_behind()
    {
        using var p = new PlayedLevel(2);
        p.StartPlay();
        p.Run(3f);
        var marker = p.Scene.Find<GoalMarkerDisplay>()!;
        var ring = p.Scene.FindObject("Checkpoint1")!;
        var cam = p.Engine.Cameras.Live!;
        var dragon = p.H.Dragon;
        // Face the ring from 80 m short of it.
        dragon.SetPositionAndRotation(ring.Position - ring.Forward * 80f, ring.Rotation);
        p.Run(2f);
        Assert.True(marker.Reticle.Object.ActiveSelf, "the ring ahead carries the reticle");
        Assert.False(marker.Arrow.Object.ActiveSelf);
        // WorldToScreen gives screen coordinates while the reticle's position is on the canvas, so
        // the point goes through ScreenToCanvas before the two are compared.
        Assert.True(cam.WorldToScreen(ring.Position, p.Engine.ScreenSize, out var seen));
        var at = marker.Reticle.Object.GetComponent<UIRect>()!.Position;
        Assert.True(Vector2.Distance(at, p.Engine.UI.ScreenToCanvas(seen)) < 2f, $"reticle at {at}, ring seen at {seen}");
        float shown = DistanceText.Parse(marker.Distance.Text);
        // Measured from where the dragon is now, not from the 80 m it was placed at, because it
        // may have moved during the run.
        Assert.True(MathF.Abs(shown - Vector3.Distance(ring.Position, dragon.Position)) < 3f, $"shows {marker.Distance.Text}");

        // Turned away: the ring is behind, the arrow sits on the screen's edge and points down and back.
        dragon.SetPositionAndRotation(ring.Position - ring.Forward * 80f, ring.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        p.Run(3f);
        Assert.False(marker.Reticle.Object.ActiveSelf);
        Assert.True(marker.Arrow.Object.ActiveSelf, "an arrow at the edge points to the ring");
        var edge = marker.Arrow.Object.GetComponent<UIRect>()!.Position;
        var canvas = p.Engine.UI.CanvasSize;
        // Touching one of the four sides is enough: the arrow's position must lie within 1 unit of
        // a line EdgeInset in from the canvas border.
        bool onEdge = MathF.Abs(edge.X - marker.EdgeInset) < 1f || MathF.Abs(edge.X - (canvas.X - marker.EdgeInset)) < 1f
            || MathF.Abs(edge.Y - marker.EdgeInset) < 1f || MathF.Abs(edge.Y - (canvas.Y - marker.EdgeInset)) < 1f;
        Assert.True(onEdge, $"arrow at {edge}");
        // Wrapped before its size is taken, so a turn of 350 degrees counts as 10 and does not
        // pass as backwards.
        Assert.True(MathF.Abs(MathUtil.WrapAngle(marker.Arrow.IconTurn)) > 90f, $"points {marker.Arrow.IconTurn} degrees: not backwards");
        Assert.True(marker.Distance.Object.ActiveSelf);
    }

    [Fact]
    public void In_flight_a_mark_shows_where_the_dragon_heads_on_the_goal_and_off_it_when_the_nose_is_off()
    {
        using var p = new PlayedLevel(38);
        p.StartPlay();
        p.Run(2f);
        var marker = p.Scene.Find<GoalMarkerDisplay>()!;
        Assert.False(marker.FlightPath!.Object.ActiveSelf, "no flight-path mark on the ground");
        // A virtual key stays held until it is set to false, so the climb off the ground ends only
        // with the release below.
        p.Engine.Input.HoldVirtual(GameAction.Up, true);
        p.Run(2f);
        p.Engine.Input.HoldVirtual(GameAction.Up, false);
        var ring = p.Scene.FindObject("Checkpoint1")!;
        var dragon = p.H.Dragon;
        // Read afresh at each call, since both positions change between the runs.
        Vector2 Mark() => marker.FlightPath.Object.GetComponent<UIRect>()!.Position;
        Vector2 Reticle() => marker.Reticle.Object.GetComponent<UIRect>()!.Position;

        dragon.SetPositionAndRotation(ring.Position - ring.Forward * 110f, ring.Rotation);
        p.Run(1.5f);
        Assert.True(marker.Reticle.Object.ActiveSelf && marker.FlightPath.Object.ActiveSelf, "flying at the ring: reticle and mark");
        Assert.True(Vector2.Distance(Mark(), Reticle()) < 30f, $"heading through the ring, the mark at {Mark()} sits on the reticle at {Reticle()}");

        // The nose 15 degrees right of the ring: the framing keeps the ring near the middle, the mark shows the miss.
        dragon.SetPositionAndRotation(ring.Position - ring.Forward * 110f, ring.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 15f * MathUtil.Deg2Rad));
        // From 110 m, 15 degrees off is a miss of about 29 m to the side (110 × tan 15°).
        p.Run(1f);
        Assert.True(marker.Reticle.Object.ActiveSelf && marker.FlightPath.Object.ActiveSelf);
        // The difference is signed, so a mark far to the left of the reticle fails too.
        Assert.True(Mark().X - Reticle().X > 80f, $"heading right of the ring, the mark at {Mark()} is right of the reticle at {Reticle()}");

        // Mid-climb the mark says where letting go leads: the nose comes back level, so not along the climb.
        dragon.SetPositionAndRotation(ring.Position - ring.Forward * 110f, ring.Rotation);
        p.Run(1f);
        p.Engine.Input.HoldVirtual(GameAction.Up, true);
        p.Run(0.7f);
        p.Engine.Input.HoldVirtual(GameAction.Up, false);
        Assert.True(marker.FlightPath.Object.ActiveSelf, "the mark shows mid-climb");
        // Taken at the moment of release, before another frame can change the prediction.
        var said = marker.FlightPathPoint;
        var body = dragon.GetComponent<Collider>()!;
        var from = body.WorldCenter;
        // Ground distance only: a point 30 m along X and 40 m along Z gives a reach of 50 m,
        // whatever its height. Height is left to the last check, which compares in all three axes.
        float reach = new Vector2(said.X - from.X, said.Z - from.Z).Length();
        // Flies on with Up released until that ground distance is covered. The 600-frame cap ends
        // the loop if the dragon never gets there, and the check below then judges where it
        // stopped.
        for (int i = 0; i < 600 && new Vector2(body.WorldCenter.X - from.X, body.WorldCenter.Z - from.Z).Length() < reach; i++) p.Frames(1);
        Assert.True(Vector3.Distance(body.WorldCenter, said) < 2f, $"the mark said {said}, letting go flew to {body.WorldCenter}");
    }

    [Fact]
    public void Flight_readouts_show_in_flight_only_and_a_dive_at_the_ground_warns()
    {
        using var walk = new PlayedLevel(1);
        walk.StartPlay();
        walk.Run(2f);
        Assert.False(walk.Scene.FindObject("FlightReadout")!.ActiveInHierarchy, "no flight readouts on foot");

        using var p = new PlayedLevel(14);
        p.StartPlay();
        p.Run(2f);
        var hud = p.Scene.Find<FlightHud>()!;
        p.Engine.Input.VirtualStick = new Vector2(0f, 1f);
        p.Engine.Input.HoldVirtual(GameAction.Up, true);
        p.Run(4f);
        p.Engine.Input.HoldVirtual(GameAction.Up, false);
        Assert.True(hud.Panel.ActiveInHierarchy);
        Assert.EndsWith(" km/h", hud.Speed.Text);
        Assert.True(hud.ShownHeight > 5f, $"height {hud.ShownHeight}");
        // Must be off before the dive, so that the warning found below comes from the dive.
        Assert.False(hud.Warning.ActiveSelf);

        p.Engine.Input.HoldVirtual(GameAction.Down, true);
        bool warned = false;
        // Looks after every frame and stops at the first warning, so a brief one is not missed;
        // the limit is 480 frames.
        for (int i = 0; i < 8 * 60 && !warned; i++)
        {
            p.Frames(1);
            warned = hud.Warning.ActiveSelf && hud.WarningText.Text == FlightHud.PullUp;
        }
        Assert.True(warned, "diving at the ground says to pull up");
    }
}
