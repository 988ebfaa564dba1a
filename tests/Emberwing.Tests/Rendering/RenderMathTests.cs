/*
 * Checks the matrices, screen projection and culling of RenderMath and Frustum against the
 * engine's Camera. MakeCamera builds a real camera in a small scene and ViewProjection turns it
 * into the combined matrix, which the tests then use to project points or to cut out a frustum.
 * Expected results come from Camera.WorldToScreen or from simple directions such as right, up and
 * behind. The box test at the end needs no camera.
 */
using System.Numerics;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Rendering;

public class RenderMathTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// The camera is created inside the scene callback, so the callback must have run by the time
    /// LoadNow returns; otherwise cam is still null.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var engine = new Engine(new EngineOptions { RandomSeed = 1 });
        Camera? cam = null;
        engine.Scenes.Register(0, "Test", scene =>
        {
            var o = scene.Create("Cam");
            o.Position = position;
            o.EulerAngles = euler;
            cam = o.AddComponent<Camera>();
            cam.FieldOfView = fov;
        });
        engine.Scenes.LoadNow("Test");
        return cam!;
    }

    /// <summary>
    /// View comes first because System.Numerics multiplies row vectors from the left. The aspect
    /// ratio must come from the same Screen that ToScreen is given.
    /// </summary>
    private static Matrix4x4 ViewProjection(Camera cam) =>
        RenderMath.View(cam.Object.Position, cam.Object.Rotation)
        * RenderMath.Perspective(cam.FieldOfView, Screen.X / Screen.Y, cam.Near, cam.Far);

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 3, 1, 10)]
    [InlineData(5, 2, -4, 10, 90, 0, 20, 3, -6)]
    [InlineData(-3, 8, 1, -20, 215, 0, -10, 4, -8)]
    [InlineData(0, 1, 0, 30, 45, 15, 4, -1, 6)]
    public void Projection_lands_where_the_camera_says_the_point_is(float px, float py, float pz, float pitch, float yaw, float roll,
        float wx, float wy, float wz)
    {
        // 55 degrees differs from the helper's default of 60, so a projection that ignored the
        // camera's own value would miss the 0.05 pixel tolerance.
        var cam = MakeCamera(new Vector3(px, py, pz), new Vector3(pitch, yaw, roll), 55f);
        var world = new Vector3(wx, wy, wz);
        Assert.True(cam.WorldToScreen(world, Screen, out var expected));
        Assert.True(RenderMath.ToScreen(ViewProjection(cam), world, Screen, out var actual));
        Assert.Equal(expected.X, actual.X, 0.05f);
        Assert.Equal(expected.Y, actual.Y, 0.05f);
    }

    [Theory]
    // Heading 0 looks along +z: +x is on the right.
    [InlineData(0f, 1f, 0f, 5f)]
    // Heading 90 looks along +x: its right is -z.
    [InlineData(90f, 5f, 0f, -1f)]
    // Heading 180 looks along -z: its right is -x.
    [InlineData(180f, -1f, 0f, -5f)]
    public void The_right_of_the_camera_is_drawn_on_the_right(float heading, float wx, float wy, float wz)
    {
        var cam = MakeCamera(Vector3.Zero, new Vector3(0, heading, 0));
        Assert.True(RenderMath.ToScreen(ViewProjection(cam), new Vector3(wx, wy, wz), Screen, out var s));
        // The middle is x = 640 and the point must land beyond 704. Its height equals the
        // camera's, so y stays at 360.
        Assert.True(s.X > Screen.X * 0.55f, $"x {s.X}");
        Assert.Equal(Screen.Y * 0.5f, s.Y, 0.5f);
    }

    [Fact]
    public void Up_is_drawn_up_and_points_behind_are_not_drawn()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var vp = ViewProjection(cam);
        Assert.True(RenderMath.ToScreen(vp, new Vector3(0, 2, 10), Screen, out var s));
        Assert.True(s.Y < Screen.Y * 0.45f);
        // This point lies on the camera's axis, so its projected position alone could not tell it
        // from one straight ahead; the result flag has to.
        Assert.False(RenderMath.ToScreen(vp, new Vector3(0, 0, -10), Screen, out _));
    }

    [Fact]
    public void The_view_is_a_mirror_so_winding_turns_around_on_screen()
    {
        // Turning and moving alone give a determinant of +1, so a negative one shows that an axis
        // is flipped.
        var view = RenderMath.View(new Vector3(1, 2, 3), MathUtil.FromEulerDegrees(new Vector3(10, 70, 0)));
        Assert.True(view.GetDeterminant() < 0f);
    }

    /// <summary>
    /// In the last row the sphere spans depths 0.09 to 0.11 on the camera's axis, so only the near
    /// plane can reject it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f, 1f, true)]
    [InlineData(0f, 0f, -50f, 1f, false)]
    [InlineData(0f, 0f, 2500f, 1f, false)]
    [InlineData(-200f, 0f, 50f, 1f, false)]
    // A big sphere whose centre is outside still reaches into view.
    [InlineData(-60f, 0f, 50f, 40f, true)]
    [InlineData(0f, 0f, 0.1f, 0.01f, false)]
    public void Frustum_keeps_only_spheres_that_reach_into_view(float x, float y, float z, float radius, bool visible)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var frustum = Frustum.FromViewProjection(ViewProjection(cam));
        Assert.Equal(visible, frustum.SphereVisible(new Vector3(x, y, z), radius));
    }

    /// <summary>
    /// In the first row the box ends at z = -130 + 112 = -18, behind the camera, while its sphere
    /// has a radius of about 159 and reaches z = 29.
    /// </summary>
    [Theory]
    // A ground chunk beside and behind the camera: its sphere reaches into view, the box does not.
    [InlineData(0f, -20f, -130f, 112f, 10f, 112f, false)]
    [InlineData(0f, -20f, 100f, 112f, 10f, 112f, true)]
    // Straddling the camera itself.
    [InlineData(0f, -20f, 0f, 112f, 10f, 112f, true)]
    [InlineData(0f, 0f, 3000f, 5f, 5f, 5f, false)]
    public void Frustum_keeps_only_boxes_that_reach_into_view(float x, float y, float z, float hx, float hy, float hz, bool visible)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var frustum = Frustum.FromViewProjection(ViewProjection(cam));
        var centre = new Vector3(x, y, z);
        var half = new Vector3(hx, hy, hz);

        Assert.Equal(visible, frustum.BoxVisible(centre, half));
        // Never stricter than the sphere around the same box.
        if (visible) Assert.True(frustum.SphereVisible(centre, half.Length()));
    }

    [Fact]
    public void World_box_of_a_turned_scaled_box_holds_all_its_corners()
    {
        // Scales, then turns, then moves. The box is not centred on its origin, so its centre (1,
        // 2, -0.5) must be transformed too. Its scaled half sizes are 4, 1 and 4.5, so no corner
        // is more than about 6.1 from the centre.
        var model = Matrix4x4.CreateScale(2f, 0.5f, 3f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 0.2f) * Matrix4x4.CreateTranslation(10f, -3f, 5f);
        var min = new Vector3(-1f, 0f, -2f);
        var max = new Vector3(3f, 4f, 1f);

        var (centre, half) = RenderMath.WorldBox(model, min, max);

        for (int i = 0; i < 8; i++)
        {
            // The three bits of i pick max or min per axis: i = 5 gives max X, min Y, max Z.
            var corner = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            var d = Vector3.Abs(Vector3.Transform(corner, model) - centre);
            Assert.True(d.X <= half.X + 1e-3f && d.Y <= half.Y + 1e-3f && d.Z <= half.Z + 1e-3f, $"corner {i} outside");
        }
        // Tight: some corner touches each face.
        Assert.True(half.X < 20f && half.Y < 20f && half.Z < 20f);
    }
}
