/*
 * Checks that the place names looked up at run time stay in step with the map's own points,
 * gathered by reflection, and that the preview's lookup of a typed name forgives case but not an
 * added space.
 */
using System.Numerics;
using System.Reflection;
using Emberwing.Game.Content;
using Emberwing.Game.Content.Campaign;

namespace Emberwing.Tests.World;

public class WorldPlacesTests
{
    [Fact]
    public void Every_point_of_the_map_is_a_place_by_its_name_and_there_are_no_others()
    {
        var points = typeof(WorldMap).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Vector3))
            .ToDictionary(f => f.Name, f => (Vector3)f.GetValue(null)!);
        // Both sides are sorted because only the names matter, not their order; a missing, extra
        // or repeated name fails here, before positions are compared.
        Assert.Equal(points.Keys.Order(), WorldPlaces.Instance.Names.Order());
        foreach (var (name, point) in points)
        {
            Assert.True(WorldPlaces.Instance.TryGet(name, out var at));
            Assert.Equal(point, at);
        }
    }

    [Theory]
    [InlineData("HarbourTower", true)]
    [InlineData("harbourtower", true)]
    [InlineData("Harbour Tower", false)]
    public void A_place_typed_on_the_command_line_is_found_with_its_case_ignored(string name, bool found)
    {
        Assert.Equal(found, WorldPreviewScene.TryFind(name, out var at));
        if (found) Assert.Equal(WorldMap.HarbourTower, at);
    }
}
