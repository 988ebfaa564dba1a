/*
 * Checks what DrawList.Prepare picks from a scene for one frame: opaque batches, transparent
 * items, point lights, the sun and the camera. Each test makes a View, which holds an engine, a
 * list and one camera, puts renderers or lights at chosen positions, calls Prepare and reads the
 * list's results. No frame is stepped, so the outcome rests on how the scene stands at that call.
 * Batch objects are reused and refilled, so their contents must be read before the next Prepare.
 * For unit primitives the pixel figures come from 542 * scale / distance.
 */
using System.Numerics;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Rendering;

/// <summary>
/// The frame's draw list, seen from a camera at the origin looking along +z (60° field of view, 1280x720): at one
/// unit away a radius of 0.87 (a unit primitive's) covers about 542 pixels.
/// </summary>
public class DrawListTests
{
    private const int FarLayer = 9;
    private static readonly Material Stone = new("stone"), Moss = new("moss");

    private sealed class View : IDisposable
    {
        public readonly TestEngine Test = new();
        public readonly DrawList List = new();
        public readonly Camera Camera;

        public View()
        {
            var o = Test.Scene.Create("Camera");
            Camera = o.AddComponent<Camera>();
            Camera.LayerCullDistances[FarLayer] = 100f;
        }

        public Scene Scene => Test.Scene;

        public bool Prepare() => List.Prepare(Test.Engine);

        public MeshRenderer Put(Mesh mesh, Material material, Vector3 position, float scale = 1f, int layer = 0) =>
            Put(mesh, material, position, new Vector3(scale), layer);

        public MeshRenderer Put(Mesh mesh, Material material, Vector3 position, Vector3 scale, int layer = 0)
        {
            var o = Scene.Create(mesh.Name);
            o.Position = position;
            o.LocalScale = scale;
            o.Layer = layer;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            return r;
        }

        public Light PutLight(Vector3 position, LightType type = LightType.Point, float range = 20f)
        {
            var l = Scene.Create("Light").AddComponent<Light>();
            l.Object.Position = position;
            l.Type = type;
            l.Range = range;
            return l;
        }

        /// <summary>Copies drawn this frame, opaque and transparent.</summary>
        public int Drawn()
        {
            int n = List.Transparent.Length;
            foreach (var b in List.Batches) n += b.Count;
            return n;
        }

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// The four points are corners of one box, with min and max among them, so the mesh's bounds
    /// are min to max. MarkChanged comes last, once positions and indices are both in place.
    /// </summary>
    private static Mesh Built(string name, Vector3 min, Vector3 max, Mesh? standIn = null, float standInBelow = 0f)
    {
        var mesh = new Mesh(name) { StandIn = standIn, StandInBelowPixels = standInBelow };
        mesh.Positions = [min, max, new Vector3(min.X, max.Y, min.Z), new Vector3(max.X, min.Y, max.Z)];
        mesh.Indices = [0, 1, 2, 0, 3, 1];
        mesh.MarkChanged();
        return mesh;
    }

    // A slab of ground, 200 wide and 2 deep: its sphere (radius 100) is far bigger than its box.
    private static Mesh Slab() => Built("slab", new Vector3(-100, 0, -1), new Vector3(100, 0.5f, 1));

    /// <summary>
    /// System.Numerics keeps translation in M41 to M43; the list's transforms are transposed, so
    /// here it sits in the fourth column.
    /// </summary>
    private static Vector3 Translation(in Matrix4x4 glTransform) => new(glTransform.M14, glTransform.M24, glTransform.M34);

    /// <summary>
    /// At z = 20 the view reaches about 11.5 up and 20.5 sideways, so 40 up and 60 right are well
    /// outside. The scaled sphere at 105 has radius 8.7, so its near side is at 96.3, within 100.
    /// The 0.01 sphere covers 542 * 0.01 / 20 = 0.27 pixels. The slab behind has a sphere from z =
    /// -130 to 70 though its box ends at -29, so a sphere test alone would keep it.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0, 0, 20, 1, 0, true)]     // ahead
    [InlineData("sphere", 0, 0, -20, 1, 0, false)]   // behind the camera
    [InlineData("sphere", 60, 0, 20, 1, 0, false)]   // off to the right, out of the view
    [InlineData("sphere", 0, 40, 20, 1, 0, false)]   // above the view
    [InlineData("sphere", 0, 0, 80, 1, FarLayer, true)]   // inside its layer's distance
    [InlineData("sphere", 0, 0, 150, 1, FarLayer, false)] // beyond its layer's distance
    [InlineData("sphere", 0, 0, 150, 1, 0, true)]    // the same distance on a layer without one
    [InlineData("sphere", 0, 0, 105, 10, FarLayer, true)] // its sphere reaches back inside the layer's distance
    [InlineData("sphere", 0, 0, 1500, 20, 0, true)]  // big, inside the far plane
    [InlineData("sphere", 0, 0, 2500, 20, 0, false)] // big, beyond the far plane
    [InlineData("sphere", 0, 0, 20, 0.01f, 0, false)] // under a pixel on screen
    [InlineData("slab", 0, -5, 30, 1, 0, true)]      // ground ahead
    [InlineData("slab", 0, -5, -30, 1, 0, false)]    // ground behind: its sphere reaches into view, its box does not
    public void Only_what_the_camera_can_see_is_drawn(string shape, float x, float y, float z, float scale, int layer, bool drawn)
    {
        using var v = new View();
        v.Put(shape == "slab" ? Slab() : Mesh.Sphere, Stone, new Vector3(x, y, z), scale, layer);
        Assert.True(v.Prepare());
        Assert.Equal(drawn ? 1 : 0, v.Drawn());
    }

    /// <summary>
    /// Detail steps down somewhere between 77 and 60 pixels and again between 27 and 15, and below
    /// about one pixel the object is dropped. The lod is a number on the batch; the mesh stays the
    /// primitive itself.
    /// </summary>
    [Theory]
    [InlineData(4f, 0)]      // ~135 pixels of radius
    [InlineData(7f, 0)]      // ~77
    [InlineData(9f, 1)]      // ~60
    [InlineData(20f, 1)]     // ~27
    [InlineData(35f, 2)]     // ~15
    [InlineData(400f, 2)]    // ~1.4
    [InlineData(1000f, -1)]  // ~0.5: not drawn
    public void A_primitive_loses_detail_as_it_shrinks_on_screen(float distance, int lod)
    {
        using var v = new View();
        v.Put(Mesh.Sphere, Stone, new Vector3(0, 0, distance));
        v.Prepare();
        var batches = v.List.Batches;
        if (lod < 0) { Assert.Equal(0, batches.Length); return; }
        Assert.Equal(1, batches.Length);
        Assert.Equal(lod, batches[0].Lod);
        Assert.Same(Mesh.Sphere, batches[0].Mesh);
    }

    [Theory]
    [InlineData(5f, "tree")]          // ~108 pixels: the tree itself
    [InlineData(9f, "tree")]          // ~60
    [InlineData(15f, "tree-plain")]   // ~36: under the tree's 55
    [InlineData(40f, "tree-plain")]   // ~13.5
    [InlineData(100f, "tree-card")]   // ~5.4: under the plainer one's 10
    public void A_built_mesh_draws_its_stand_ins_as_it_shrinks_on_screen(float distance, string drawnMesh)
    {
        // Radius 0.87, as a unit primitive's.
        var card = Built("tree-card", new Vector3(-0.5f), new Vector3(0.5f));
        var plain = Built("tree-plain", new Vector3(-0.5f), new Vector3(0.5f), card, 10f);
        var tree = Built("tree", new Vector3(-0.5f), new Vector3(0.5f), plain, 55f);
        using var v = new View();
        v.Put(tree, Stone, new Vector3(0, 0, distance));
        v.Prepare();
        var b = Assert.Single(v.List.Batches.ToArray());
        Assert.Equal(drawnMesh, b.Mesh.Name);
        Assert.Equal(0, b.Lod);
    }

    [Fact]
    public void Copies_of_one_mesh_and_material_are_drawn_together_and_batches_come_nearest_first()
    {
        using var v = new View();
        // Near enough for full detail, all five.
        var stoneBoxes = new[] { new Vector3(-1.5f, 0, 5), new Vector3(0, 0, 4), new Vector3(1.5f, 0, 5), new Vector3(0.5f, 1, 4.5f), new Vector3(-0.5f, -1, 5) };
        foreach (var p in stoneBoxes) v.Put(Mesh.Box, Stone, p);
        // About 45 and 38 pixels, both in the middle detail, so the two share a batch.
        v.Put(Mesh.Box, Moss, new Vector3(0, 0, 12));
        v.Put(Mesh.Box, Moss, new Vector3(2, 0, 14));
        v.Put(Mesh.Sphere, Stone, new Vector3(0, 0, 3));
        v.Put(Mesh.Box, Stone, new Vector3(0.5f, -0.5f, 4), new Vector3(-1, 1, 1)); // mirrored: its winding is reversed
        v.Put(Mesh.Box, Stone, new Vector3(0, 0, 60));                        // far: plainer detail
        v.Prepare();

        var batches = v.List.Batches.ToArray();
        // Near stone boxes, moss boxes, the sphere, the mirrored box and the far box: a difference
        // in mesh, material, winding or lod makes a separate batch.
        Assert.Equal(5, batches.Length);
        var stone = Assert.Single(batches, b => ReferenceEquals(b.Mesh, Mesh.Box) && b.Material == Stone && !b.Mirrored && b.Lod == 0);
        Assert.Equal(stoneBoxes.Length, stone.Count);
        Assert.Equal(stoneBoxes.OrderBy(p => p.Z).ThenBy(p => p.X),
            stone.Transforms.Take(stone.Count).Select(t => Translation(t)).OrderBy(p => p.Z).ThenBy(p => p.X));
        Assert.Equal(2, Assert.Single(batches, b => b.Material == Moss).Count);
        Assert.Equal(1, Assert.Single(batches, b => b.Mirrored).Count);
        Assert.Equal(2, Assert.Single(batches, b => ReferenceEquals(b.Mesh, Mesh.Box) && b.Lod == 2).Lod);
        Assert.Equal(batches.Select(b => b.NearestDistance).Order(), batches.Select(b => b.NearestDistance));
        // The sphere at z = 3 is nearer than the closest box at 4, so its batch leads although
        // boxes were added first.
        Assert.Same(Mesh.Sphere, batches[0].Mesh);
    }

    [Fact]
    public void A_batch_is_kept_for_its_scene_and_refilled_each_frame()
    {
        using var v = new View();
        var boxes = new[] { v.Put(Mesh.Box, Stone, new Vector3(0, 0, 8)), v.Put(Mesh.Box, Stone, new Vector3(2, 0, 8)), v.Put(Mesh.Box, Stone, new Vector3(-2, 0, 8)) };
        v.Prepare();
        var batch = Assert.Single(v.List.Batches.ToArray());
        Assert.Equal(3, batch.Count);

        boxes[0].Object.SetActive(false);
        boxes[2].Object.SetActive(false);
        v.Prepare();
        Assert.Same(batch, Assert.Single(v.List.Batches.ToArray()));
        Assert.Equal(1, batch.Count);
        Assert.Equal(new Vector3(2, 0, 8), Translation(batch.Transforms[0]));

        boxes[1].Object.SetActive(false);
        v.Prepare();
        // An empty batch is left out of Batches but kept, so the same object returns below when a
        // box is active again.
        Assert.Equal(0, v.List.Batches.Length);

        boxes[0].Object.SetActive(true);
        v.Prepare();
        Assert.Same(batch, Assert.Single(v.List.Batches.ToArray()));
        Assert.Equal(new Vector3(0, 0, 8), Translation(batch.Transforms[0]));

        // A new scene starts without the old one's batches; a recycled one starts empty.
        v.List.OnSceneChanged(expectedBatches: 4);
        Assert.Equal(0, v.List.Batches.Length);
        // The batch object lets go of its mesh, so a reference held over a scene change is no
        // longer usable. The scene itself is unchanged here, which is why the next Prepare finds
        // the one active box again.
        Assert.Null(batch.Mesh);
        v.Prepare();
        var again = Assert.Single(v.List.Batches.ToArray());
        Assert.Equal(1, again.Count);
        Assert.Same(Stone, again.Material);
    }

    [Fact]
    public void Many_copies_grow_a_batch_and_keep_every_transform()
    {
        using var v = new View();
        // Integer division: i / 8 gives five rows, y from -2 to 2, and i % 8 gives x from -4 to 3.
        // With z from 20 to 23.9 the boxes cover about 22 to 27 pixels, one lod, so they all fall
        // in one batch.
        for (int i = 0; i < 40; i++) v.Put(Mesh.Box, Stone, new Vector3(i % 8 - 4, i / 8 - 2, 20 + i * 0.1f));
        v.Prepare();
        var batch = Assert.Single(v.List.Batches.ToArray());
        Assert.Equal(40, batch.Count);
        for (int i = 0; i < 40; i++)
        {
            Assert.Equal(new Vector3(i % 8 - 4, i / 8 - 2, 20 + i * 0.1f), Translation(batch.Transforms[i]));
            // Bounds runs parallel to Transforms; a box is centred on its own origin, so its
            // bounding centre equals the translation.
            Assert.Equal(Translation(batch.Transforms[i]), new Vector3(batch.Bounds[i].X, batch.Bounds[i].Y, batch.Bounds[i].Z));
        }
    }

    [Fact]
    public void Transparent_items_are_drawn_one_by_one_farthest_first()
    {
        using var v = new View();
        var glass = new Material("glass") { Blend = BlendMode.Transparent };
        var glow = new Material("glow") { Blend = BlendMode.Additive };
        // Put in mixed order, with glow between two glass items by distance, so the result must be
        // sorted across materials. The spheres lie on the camera's axis, so distance equals z.
        foreach (var z in new[] { 25f, 10f, 60f }) v.Put(Mesh.Sphere, glass, new Vector3(0, 0, z));
        v.Put(Mesh.Sphere, glow, new Vector3(0, 0, 40));
        v.Put(Mesh.Sphere, glass, new Vector3(0, 0, -30)); // behind: not drawn
        v.Put(Mesh.Box, Stone, new Vector3(0, 0, 30));
        v.Prepare();

        var transparent = v.List.Transparent.ToArray();
        Assert.Equal(new[] { 60f, 40f, 25f, 10f }, transparent.Select(t => t.Distance));
        Assert.Equal(new[] { 60f, 40f, 25f, 10f }, transparent.Select(t => Translation(t.Transform).Z));
        Assert.Same(glow, transparent[1].Material);
        Assert.Same(Stone, Assert.Single(v.List.Batches.ToArray()).Material);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void The_point_lights_nearest_the_camera_are_chosen_up_to_the_limit(int lights)
    {
        float[] distances = [50f, 5f, 30f, 80f, 15f, 60f];
        using var v = new View();
        for (int i = 0; i < lights; i++) v.PutLight(new Vector3(0, 0, distances[i]));
        // Switched off, and on an inactive object: never chosen, however near.
        v.PutLight(new Vector3(0, 0, 1)).Enabled = false;
        v.PutLight(new Vector3(0, 0, 2)).Object.SetActive(false);
        // The first directional light made is the sun; the nearer one at 0.2 does not replace it.
        var sun = v.PutLight(new Vector3(0, 0, 0.5f), LightType.Directional);
        v.PutLight(new Vector3(0, 0, 0.2f), LightType.Directional); // a second sun is not used
        v.Prepare();

        var chosen = v.List.PointLights.ToArray();
        // The list has a fixed length, filled from the front, with null in the unused places. With
        // 3 lights the distances 50, 5, 30 are sorted to 5, 30, 50 before the cut to the limit.
        Assert.Equal(DrawList.MaxPointLights, chosen.Length);
        var expected = distances.Take(lights).Order().Take(DrawList.MaxPointLights).ToArray();
        Assert.Equal(expected, chosen.TakeWhile(l => l != null).Select(l => l!.Object.Position.Z));
        Assert.All(chosen.Skip(expected.Length), l => Assert.Null(l));
        Assert.Same(sun, v.List.Sun);
    }

    [Fact]
    public void What_lies_in_a_point_light_s_reach_is_marked_point_lit()
    {
        using var v = new View();
        var glass = new Material("glass") { Blend = BlendMode.Transparent };
        v.PutLight(new Vector3(0, 0, 20), range: 5f);
        v.Put(Mesh.Box, Stone, new Vector3(0, 0, 28));   // 8 away: out of reach
        // 5.5 less the box's radius of 0.87 is 4.63, inside the range of 5. One copy in reach
        // marks the batch it shares with the box at 28.
        v.Put(Mesh.Box, Stone, new Vector3(0, 0, 25.5f)); // 5.5 away: the box's radius takes it into reach
        v.Put(Mesh.Box, Moss, new Vector3(0, 0, 40));
        v.Put(Mesh.Sphere, glass, new Vector3(3, 0, 20));
        v.Put(Mesh.Sphere, glass, new Vector3(0, 0, 70));
        v.Prepare();

        Assert.True(Assert.Single(v.List.Batches.ToArray(), b => b.Material == Stone).PointLit);
        Assert.False(Assert.Single(v.List.Batches.ToArray(), b => b.Material == Moss).PointLit);
        Assert.Equal(new[] { false, true }, v.List.Transparent.ToArray().Select(t => t.PointLit));
        // The centre is 6 from the light: 6 - 1.1 = 4.9 is in reach, 6 - 0.9 = 5.1 is not.
        Assert.True(v.List.InPointLightReach(new Vector4(0, 0, 26, 1.1f)));
        Assert.False(v.List.InPointLightReach(new Vector4(0, 0, 26, 0.9f)));
    }

    [Fact]
    public void Without_point_lights_nothing_is_point_lit()
    {
        using var v = new View();
        v.Put(Mesh.Box, Stone, new Vector3(0, 0, 10));
        v.Prepare();
        Assert.False(Assert.Single(v.List.Batches.ToArray()).PointLit);
        Assert.Null(v.List.Sun);
        Assert.Equal(Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f)), v.List.SunDirection);
    }

    [Fact]
    public void A_held_view_keeps_the_last_camera_while_another_goes_live()
    {
        using var v = new View();
        v.Put(Mesh.Box, Stone, new Vector3(0, 0, 10));
        v.Prepare();
        Assert.Same(v.Camera, v.List.Camera);

        var other = v.Scene.Create("Other camera");
        other.Position = new Vector3(0, 0, 30);
        var second = other.AddComponent<Camera>();
        // Adding a camera makes it the live one at once, with no step between.
        Assert.Same(second, v.Test.Engine.Cameras.Live);

        // While held, Prepare still builds the frame, but from the camera of the last one, so the
        // box ahead of that camera is drawn.
        v.List.HoldView = true;
        Assert.True(v.Prepare());
        Assert.Same(v.Camera, v.List.Camera);
        Assert.Equal(1, v.Drawn());

        v.List.HoldView = false;
        Assert.True(v.Prepare());
        Assert.Same(second, v.List.Camera);
        Assert.Equal(new Vector3(0, 0, 30), v.List.CameraPosition);
        Assert.Equal(0, v.Drawn()); // the box is behind the second camera
    }

    [Fact]
    public void There_is_nothing_to_draw_without_a_live_camera()
    {
        using var v = new View();
        v.Camera.Enabled = false;
        Assert.False(v.Prepare());
        // Prepare returns false but has still set Environment from the scene.
        Assert.NotNull(v.List.Environment);
        Assert.Same(v.Scene.Environment, v.List.Environment);
    }
}
