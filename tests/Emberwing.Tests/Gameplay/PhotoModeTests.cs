/*
 * Drives photo mode as a player would, with button clicks and key presses, on a level that has
 * been started and paused. Open does the common set-up and hands back the level and its PhotoMode
 * component; Hold presses one key for a number of frames. Game time stands still while paused, so
 * after the pause click the tests advance with Frames rather than Run.
 */
using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Tests.Gameplay;

public class PhotoModeTests
{
    /// <summary>
    /// The level is returned undisposed, so each caller must take it into a using. It runs on disk
    /// because screenshot paths are checked against the data directory.
    /// </summary>
    private static (PlayedLevel p, PhotoMode mode) Open(int level = 7)
    {
        var p = new PlayedLevel(level, onDisk: true);
        p.Run(1f);
        p.StartPlay();
        p.Run(2f);
        p.Button("GameplayButtons", "PauseButton").Click();
        p.Frames(1);
        p.Button("PauseDialog", "PhotoMode").Click();
        p.Frames(1);
        return (p, p.H.Object.GetComponent<PhotoMode>()!);
    }

    /// <summary>
    /// The extra frame after the release lets the engine see the key as up before the next step of
    /// the test.
    /// </summary>
    private static void Hold(PlayedLevel p, Key key, int frames)
    {
        p.Engine.Input.SetKey(key, true);
        p.Frames(frames);
        p.Engine.Input.SetKey(key, false);
        p.Frames(1);
    }

    [Fact]
    public void Photo_mode_hides_every_canvas_flies_a_free_camera_on_paused_time_and_esc_goes_back()
    {
        var (p, mode) = Open();
        using var _ = p;
        Assert.True(mode.IsOpen);
        Assert.Equal(0f, p.Engine.Time.TimeScale);
        Assert.Same(mode.FreeCamera, p.Engine.Cameras.Live);
        // The canvas name is passed as the message, so a failure tells which canvas stayed
        // visible.
        Assert.All(p.Engine.UI.Canvases, c => Assert.True(c.Object.Name == "PhotoCanvas" || !c.Object.ActiveInHierarchy, c.Object.Name));
        var start = mode.FreeCamera!.Object.Position;
        var forward = mode.FreeCamera.Object.Forward;
        Hold(p, Key.W, 30);
        var moved = mode.FreeCamera.Object.Position - start;
        // 30 frames are half a second of unscaled time. The dot product counts movement along the
        // starting view direction and ignores sideways drift.
        Assert.True(Vector3.Dot(moved, forward) > 2f, $"moved {moved} along {forward}");
        Hold(p, Key.Space, 30);
        // start.Y + moved.Y is the height reached after the W flight, so the climb of more than 2
        // is due to Space.
        Assert.True(mode.FreeCamera.Object.Position.Y > start.Y + moved.Y + 2f);
        Hold(p, Key.Escape, 1);
        Assert.False(mode.IsOpen);
        Assert.True(p.H.PauseDialog.ActiveInHierarchy);
        Assert.True(p.H.MainCamera.Enabled);
        Assert.Same(p.H.MainCamera, p.Engine.Cameras.Live);
        Assert.Equal(0f, p.Engine.Time.TimeScale); // still paused: Esc left photo mode, not the pause
        Assert.True(p.Scene.FindObject("HudCanvas")!.ActiveSelf);
    }

    [Fact]
    public void The_free_camera_stays_within_range_of_the_dragon_and_above_the_ground()
    {
        var (p, mode) = Open();
        using var _ = p;
        Hold(p, Key.LeftControl, 400); // dive into the ground
        var cam = mode.FreeCamera!.Object.Position;
        Assert.True(cam.Y >= p.Engine.Physics.GroundHeight(cam.X, cam.Z) + 0.99f);
        // Hold handles one key, so Shift is pressed and released around it by hand.
        p.Engine.Input.SetKey(Key.LeftShift, true);
        Hold(p, Key.W, 600); // far away
        p.Engine.Input.SetKey(Key.LeftShift, false);
        // Range is measured from one unit above whatever the orbit rig follows, or from the female
        // player when no rig or target is found.
        var subject = p.Scene.Find<OrbitRig>()?.Follow ?? p.H.FemalePlayer;
        Assert.InRange(Vector3.Distance(mode.FreeCamera.Object.Position, subject.Position + Vector3.UnitY), 0f, PhotoMode.Range + 0.01f);
    }

    [Fact]
    public void The_shutter_takes_a_photo_as_the_photo_button_does_without_the_guide()
    {
        var (p, mode) = Open();
        using var _ = p;
        var shots = new List<string>();
        p.Engine.HasWindow = true;
        // Requested paths land in a list, so the test can count them and later play the writer's
        // part by calling ScreenshotWritten itself.
        p.Engine.ScreenshotRequested = shots.Add;
        int count = p.H.CameraCount;
        p.Engine.Input.SetKey(Key.F12, true);
        p.Frames(1);
        Assert.False(mode.Guide.ActiveSelf); // out of the picture on the frame the photo is taken
        p.Engine.Input.SetKey(Key.F12, false);
        Assert.Single(shots);
        Assert.StartsWith(Path.Combine(p.DataDir!, "screenshots"), shots[0]);
        // The photo counter wraps at three: 0 becomes 1, 1 becomes 2, and 2 goes back to 0.
        Assert.Equal(count + 1 == 3 ? 0 : count + 1, p.H.CameraCount);
        p.Engine.ScreenshotWritten(shots[0], true);
        Assert.Equal("Saved screenshots/" + Path.GetFileName(shots[0]), p.Engine.Toasts.Text);
        p.Frames(3);
        Assert.True(mode.Guide.ActiveSelf);
    }
}
