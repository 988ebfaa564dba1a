using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>What the showroom stage gives the menus: the four plinths, their camera points and both cameras.</summary>
public sealed record ShowroomStage(SceneObject[] Plinths, SceneObject[] CamPoints, SceneObject ShowroomCamera, SceneObject MenuCamera);
