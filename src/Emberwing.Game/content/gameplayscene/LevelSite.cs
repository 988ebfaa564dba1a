using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>Where a level happens: its start (rider and dragon, on the ground), heading and goal, in world space.</summary>
public readonly record struct LevelSite(Vector3 Start, float Heading, Vector3 Goal)
{
    public Vector3 Forward => MathUtil.DirectionFromHeading(Heading);
    public Vector3 Right => MathUtil.DirectionFromHeading(Heading + 90f);
}
