/*
 * Checks that icon names used by the menus and by two levels have shapes in Icons, and that the
 * shapes themselves can be drawn. The scene tests gather names from UIImage components and look
 * each up, while the last test goes through the whole icon table without a scene.
 */
using Emberwing.Game.Content;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;
using Emberwing.Tests.Menus;
using Xunit;

namespace Emberwing.Tests.UI;

public class IconDataTests
{
    private static void AssertEveryIconIsDefined(Scene scene)
    {
        var images = new List<UIImage>();
        scene.FindAll(images, includeInactive: true);
        var asked = new HashSet<string>();
        // An empty name asks for no icon and "title" is left out of the lookup; the set drops
        // repeats.
        foreach (var img in images) if (img.Icon != "" && img.Icon != "title") asked.Add(img.Icon);
        Assert.NotEmpty(asked);
        // The pattern refuses both null, which Find gives for an unknown name, and an empty shape
        // list.
        Assert.All(asked, name => Assert.True(Icons.Find(name) is { Length: > 0 }, "no icon \"" + name + "\""));
    }

    [Fact]
    public void Every_icon_the_menus_show_is_defined()
    {
        using var h = new MenuHarness();
        h.Run(9f);
        AssertEveryIconIsDefined(h.Scene);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(22)]
    public void Every_icon_a_level_shows_is_defined(int level)
    {
        using var p = new PlayedLevel(level);
        AssertEveryIconIsDefined(p.Scene);
    }

    [Fact]
    public void Every_shape_has_the_points_its_kind_draws_and_they_lie_in_the_icon_box()
    {
        foreach (var name in Icons.Names)
            foreach (var s in Icons.Find(name)!)
            {
                // The fewest points each kind needs: one for a circle or ring, three for a fan,
                // two for the rest. A new kind falls under two unless it is added here.
                int needed = s.Kind switch
                {
                    IconShapeKind.Circle or IconShapeKind.Ring => 1,
                    IconShapeKind.Fan => 3,
                    _ => 2,
                };
                Assert.True(s.Points.Length >= needed, name + ": " + s.Kind + " with " + s.Points.Length + " points");
                foreach (var pt in s.Points) Assert.InRange(pt.X, 0f, 1f);
                foreach (var pt in s.Points) Assert.InRange(pt.Y, 0f, 1f);
            }
        Assert.Null(Icons.Find("no-such-icon"));
    }
}
