/*
 * Compares SceneComponents, which keeps its results between searches, with a plain FindAll over
 * the scene. The index is filled first, then the scene is changed in the way the row names and
 * stepped, and both searches run again. The two lists must agree in content and order.
 */
using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

/// <summary>The cached per-kind search finds exactly what a walk of the whole scene finds, as the scene changes.</summary>
public class SceneComponentsTests
{
    /// <summary>
    /// The kind searched for. Other sits between two Marks on the same object, so a search that
    /// mixes up kinds or stops at the first match is caught.
    /// </summary>
    private sealed class Mark : Component { }
    private sealed class Other : Component { }

    /// <summary>
    /// The names have to match the cases of the switch below. A name without a case, as "none" is
    /// on purpose, leaves the scene unchanged.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "none", "deactivate parent", "destroy object", "remove component", "add component", "add object",
        "copy subtree", "reactivate", "new scene",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Finds_what_a_whole_scene_walk_finds_in_the_same_order(string change)
    {
        SceneObject parent = null!, a = null!, b = null!;
        Mark onB = null!;
        using var t = new TestEngine(s =>
        {
            parent = s.Create("parent");
            a = parent.CreateChild("a");
            a.AddComponent<Mark>();
            a.AddComponent<Other>();
            a.AddComponent<Mark>();
            b = s.Create("b");
            onB = b.AddComponent<Mark>();
            var off = s.Create("off");
            off.AddComponent<Mark>();
            off.SetActive(false);
        });
        t.Step();
        var index = new SceneComponents<Mark>();
        var cached = new List<Mark>();
        index.FindActive(t.Scene, cached); // filled before the change, so a stale list would show

        switch (change)
        {
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": a.Destroy(); break;
            case "remove component": b.RemoveComponent(onB); break;
            case "add component": parent.AddComponent<Mark>(); break;
            case "add object": t.Scene.Create("late").AddComponent<Mark>(); break;
            case "copy subtree": t.Scene.Instantiate(parent, default, System.Numerics.Quaternion.Identity); break;
            // The step between lets a whole frame pass with the parent inactive, so its Marks have
            // to drop out and come back.
            case "reactivate": parent.SetActive(false); t.Step(); parent.SetActive(true); break;
            case "new scene": t.Engine.Scenes.Load("Test"); break;
        }
        t.Step();

        var walked = new List<Mark>();
        t.Scene.FindAll(walked);
        // Emptied first, so that no result of the earlier search can be left in the comparison.
        cached.Clear();
        index.FindActive(t.Scene, cached);
        Assert.Equal(walked, cached);
        // Two empty lists would also be equal. Every change leaves some Mark active: with the
        // parent off, for example, the one on b remains.
        Assert.NotEmpty(walked);
    }
}
