/*
 * Collects the world map's points by reflection once, when the shared instance is made, and
 * answers lookups by case-sensitive name from that table.
 */
using System.Numerics;
using System.Reflection;

namespace Emberwing.Game.Content.Campaign;

/// <summary>The island's named places (every public point of <see cref="WorldMap"/>, by its name) and its ground.</summary>
public sealed class WorldPlaces : IPlaceMap
{
    public static readonly WorldPlaces Instance = new();

    private readonly Dictionary<string, Vector3> _places = new(StringComparer.Ordinal);

    private WorldPlaces()
    {
        // Only static fields of type Vector3 count; a property of WorldMap does not become a
        // place.
        foreach (var f in typeof(WorldMap).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.FieldType == typeof(Vector3)) _places[f.Name] = (Vector3)f.GetValue(null)!;
    }

    public IReadOnlyCollection<string> Names => _places.Keys;

    public bool TryGet(string name, out Vector3 position) => _places.TryGetValue(name, out position);

    public float GroundHeight(float x, float z) => TerrainGrid.Shared.HeightAt(x, z);
}
