/*
 * Projects points on the showcase dragons onto the UI canvas and fails when one lands inside the
 * rectangle of a title, caption or button. One test samples the swaying menu camera over its drift
 * period; the other walks the showroom's four camera points. Both go through Project for the
 * conversion to canvas units, and both set a 1280x720 screen before reading the canvas size or a
 * rectangle. Overlaps are gathered rather than asserted one by one, so a failure lists them
 * together.
 */
using System.Numerics;
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Tests.Menus;

/// <summary>The main menu's title and buttons stand between the showcase dragons, never over one, as the camera sways.</summary>
public class MenuLayoutTests
{
    [Fact]
    public void No_title_or_button_covers_a_showcase_dragon_at_any_point_of_the_sway()
    {
        using var m = new MenuHarness();
        m.Engine.ScreenSize = new Vector2(1280, 720);
        var cam = m.Scene.FindObject("MenuCamera")!;
        var drift = cam.GetComponent<MenuCameraDrift>()!;
        var camera = cam.GetComponent<Camera>()!;
        var dragons = new List<SceneObject>();
        for (int i = 1; i <= 4; i++) dragons.Add(m.Obj("Stand" + i));
        var covers = new List<(string Name, UIRectF Rect)>();
        foreach (var name in new[] { "TitleArt", "PlayButton", "MoreButton", "RateButton", "PrivacyButton", "ExitButton" })
            covers.Add((name, m.Obj(name).GetComponent<UIRect>()!.Rect));
        var canvas = m.Engine.UI.CanvasSize;

        var overlaps = new List<string>();
        // Each pass advances the game by a second before it samples, so the first sample comes one
        // second in and the t in a failure message is one less than the time run by this loop.
        for (float t = 0; t < drift.PeriodSeconds; t += 1f)
        {
            m.Run(1f);
            foreach (var stand in dragons)
                // The dragon's body, head and wings: a few points over its plinth.
                foreach (var local in new[] { new Vector3(0, 2.2f, 0), new Vector3(2.6f, 3f, 0), new Vector3(-2.6f, 3f, 0), new Vector3(0, 4.5f, 0) })
                {
                    var p = Project(cam, camera.FieldOfView, stand.Position + local, canvas);
                    // The rectangles are widened by 10 canvas units on each side, so a near miss
                    // counts as an overlap too.
                    foreach (var (name, r) in covers)
                        if (p.X > r.X - 10 && p.X < r.X + r.Width + 10 && p.Y > r.Y - 10 && p.Y < r.Y + r.Height + 10)
                            overlaps.Add($"{name} over {stand.Name} at t={t} {local} p={p} r={r.X:0},{r.Y:0},{r.Width:0},{r.Height:0}");
                }
        }
        Assert.True(overlaps.Count == 0, string.Join(", ", overlaps.Distinct()));
    }

    [Fact]
    public void The_dragon_panels_captions_and_buttons_leave_each_shown_dragon_clear()
    {
        using var m = new MenuHarness();
        m.Engine.ScreenSize = new Vector2(1280, 720);
        m.Flow.PlayClicked();
        m.Run(2f);
        var canvas = m.Engine.UI.CanvasSize;
        var overlaps = new List<string>();
        for (int d = 0; d < 4; d++)
        {
            if (d > 0) { m.Showroom.RightButtonClicked(); m.Run(3f); }
            // Points are projected from the stop the camera travels to, not from the moving
            // camera, so the result does not depend on where the travel has got to.
            var cam = m.Showroom.CamPoints[d];
            var stand = m.Obj("Stand" + (d + 1));
            var covers = new List<(string Name, UIRectF Rect)>();
            // Captions and buttons that are missing or hidden for this dragon are skipped; the
            // NotEmpty check keeps the test from passing with nothing to compare.
            foreach (var name in new[] { "Counter", "DragonName", "Status", "SelectButton", "BuyButton" })
                if (m.Scene.FindObject(name) is { ActiveInHierarchy: true } o) covers.Add((name, o.GetComponent<UIRect>()!.Rect));
            Assert.NotEmpty(covers);
            // Feet (the plinth's turning top is 0.75 m up), body, neck, head and tail.
            foreach (var local in new[] { new Vector3(0.6f, 0.8f, 1.2f), new Vector3(-0.6f, 0.8f, -1.2f), new Vector3(0f, 0.8f, 0f), new Vector3(0, 1.8f, 0), new Vector3(0, 2.6f, 1.4f),
                         new Vector3(0, 3.3f, 2.2f), new Vector3(0, 1.6f, -2f) })
            {
                var p = Project(cam, m.Scene.FindObject("ShowroomCamera")!.GetComponent<Camera>()!.FieldOfView, stand.Position + local, canvas);
                foreach (var (name, r) in covers)
                    if (p.X > r.X && p.X < r.X + r.Width && p.Y > r.Y && p.Y < r.Y + r.Height)
                        overlaps.Add($"{name} over dragon {d + 1} at {local}");
            }
        }
        Assert.True(overlaps.Count == 0, string.Join(", ", overlaps.Distinct()));
    }

    /// <summary>Canvas position of a world point seen by a camera with a vertical field of view in degrees.</summary>
    private static Vector2 Project(SceneObject cam, float fov, Vector3 world, Vector2 canvas)
    {
        // Undoing the camera's rotation leaves v.Z as the depth along the view and v.X, v.Y as
        // sideways and upward offsets. The point must lie in front of the camera, with v.Z above
        // zero.
        var inverse = Quaternion.Inverse(cam.Rotation);
        var v = Vector3.Transform(world - cam.Position, inverse);
        // At a 90 degree field of view f is 1, so a point with v.Y equal to v.Z gets y = 1 and
        // canvas Y 0, the top edge. Canvas Y grows downward, hence the minus sign in the result.
        float f = 1f / MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        float aspect = canvas.X / canvas.Y;
        float x = v.X / v.Z * f / aspect, y = v.Y / v.Z * f;
        return new Vector2((x * 0.5f + 0.5f) * canvas.X, (0.5f - y * 0.5f) * canvas.Y);
    }
}
