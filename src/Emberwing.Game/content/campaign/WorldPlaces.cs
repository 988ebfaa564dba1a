using System.Numerics;

namespace Emberwing.Game.Content.Campaign;

/// <summary>The island's named places (every point of <see cref="WorldMap"/>'s two lists, by its name) and its ground.</summary>
public sealed class WorldPlaces : IPlaceMap
{
    public static readonly WorldPlaces Instance = new();

    private readonly Dictionary<string, Vector3> _places = new(StringComparer.Ordinal);

    private WorldPlaces()
    {
        foreach (var (name, point, _) in WorldMap.GroundPoints) _places.Add(name, point);
        foreach (var (name, point) in WorldMap.OtherPoints) _places.Add(name, point);
    }

    public IReadOnlyCollection<string> Names => _places.Keys;

    public bool TryGet(string name, out Vector3 position) => _places.TryGetValue(name, out position);

    /// <summary>The place of this name with its case ignored, for names typed on the command line.</summary>
    public bool TryGetIgnoringCase(string name, out Vector3 position)
    {
        foreach (var (known, at) in _places)
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase)) { position = at; return true; }
        position = default;
        return false;
    }

    public float GroundHeight(float x, float z) => TerrainGrid.Shared.HeightAt(x, z);
}
