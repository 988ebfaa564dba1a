/*
 * Checks that ShaderRehearsal hands out one mesh and material pair for each distinct kind of
 * surface in a scene, and nothing for kinds it has already handed out. The test builds a scene
 * through TestEngine, queues it, then drains the rehearsal with Rehearsed and compares the pairs
 * with the ten renderers it added. Queueing must come before draining, and the same rehearsal
 * object serves both rounds because its memory of known kinds is what the second round tests.
 */
using System.Numerics;
using Emberwing.Desktop;
using Emberwing.Platform;

namespace Emberwing.Tests.Rendering;

public class ShaderRehearsalTests
{
    private static Mesh Faceted(string name, Mesh? standIn = null) => new(name)
    {
        Positions = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 0), new(0, 1, 0), new(0, 0, 1)],
        Indices = [0, 1, 2, 3, 4, 5],
        StandIn = standIn,
        StandInBelowPixels = standIn != null ? 20f : 0f,
    };

    private static List<(Mesh, Material)> Rehearsed(ShaderRehearsal rehearsal)
    {
        var list = new List<(Mesh, Material)>();
        while (rehearsal.Next(out var mesh, out var material)) list.Add((mesh, material));
        return list;
    }

    private static void Add(Scene s, Mesh mesh, Material material, bool active = true)
    {
        var o = s.Create(mesh.Name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        o.SetActive(active);
    }

    [Fact]
    public void Each_kind_of_surface_is_drawn_once_switched_on_or_not_and_never_again_in_a_later_scene()
    {
        var plain = new Material("plain");
        var otherPlain = new Material("other plain") { Color = Color.FromHex("336699") };
        var glass = new Material("glass") { Blend = BlendMode.Transparent };
        var glow = new Material("glow") { Blend = BlendMode.Additive };
        var tiled = new Material("tiled") { Texture = new Texture2D("tiles", 64, 64) };
        var clamped = new Material("clamped") { Texture = new Texture2D("label", 64, 64) { Repeat = false } };
        var odd = new Material("odd size") { Texture = new Texture2D("strip", 48, 64) };
        var far = Faceted("far");
        var rock = Faceted("rock", standIn: far);
        // Unlike the Faceted meshes this one carries normals, which makes it a separate kind even
        // with the plain material.
        var flagged = new Mesh("flag") { Positions = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], Indices = [0, 1, 2] };
        var rehearsal = new ShaderRehearsal();
        using var t = new TestEngine(s =>
        {
            Add(s, rock, plain);
            Add(s, Faceted("boulder"), otherPlain); // same layout, colour only: the same compiled code
            Add(s, rock, glass, active: false); // event content waiting switched off
            Add(s, rock, glow);
            Add(s, rock, tiled);
            Add(s, rock, clamped);
            Add(s, rock, odd);
            Add(s, flagged, plain);
            Add(s, Mesh.Box, plain);
            Add(s, Mesh.Sphere, plain);
        });

        rehearsal.QueueScene(t.Scene);
        var first = Rehearsed(rehearsal);
        // Ten renderers were added and the boulder repeats the layout and material kind of the
        // first, so 10 - 1 = 9. A new Add line above changes this number unless it repeats a known
        // kind.
        Assert.Equal(9, first.Count);
        Assert.Contains((rock, glass), first);
        Assert.DoesNotContain(first, e => e.Item2 == otherPlain);
        Assert.Equal(0, rehearsal.Pending);

        // The stand-in has the same layout as its mesh, so it adds nothing; a later scene of known kinds adds nothing.
        rehearsal.QueueScene(t.Scene);
        Assert.Empty(Rehearsed(rehearsal));
    }
}
