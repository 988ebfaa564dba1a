using System.Numerics;
using Emberwing.Game.Content.Campaign;

namespace Emberwing.Tests.Campaign;

/// <summary>A flat world with a few named places, for checking level files without the real island.</summary>
public sealed class FakePlaces : IPlaceMap
{
    private readonly Dictionary<string, Vector3> _places = new()
    {
        ["Lighthouse"] = new Vector3(100, 40, 0),
        ["LighthouseGallery"] = new Vector3(100, 65, 0),
        ["Village"] = new Vector3(0, 10, 0),
    };

    public float Ground { get; init; } = 10f;

    public bool TryGet(string name, out Vector3 position) => _places.TryGetValue(name, out position);

    public float GroundHeight(float x, float z) => Ground;
}
