using System.Numerics;

namespace Emberwing.Game.Content.Campaign;

/// <summary>The world's named places and its ground, as level data refers to them.</summary>
public interface IPlaceMap
{
    bool TryGet(string name, out Vector3 position);

    float GroundHeight(float x, float z);
}
