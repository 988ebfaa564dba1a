using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// Places a copy of an item where the player points and takes the latest copy away again. The ray goes from the
/// camera that draws the screen (the main camera when it is enabled, otherwise the live cut-scene camera) through
/// the pointer.
/// </summary>
public sealed class Brush : Component
{
    /// <summary>Fixed rotation of placed copies: Euler angles 90, 0, -360 read as radians.</summary>
    public static readonly Quaternion PlacedRotation = MathUtil.FromEulerRadians(new Vector3(90f, 0f, -360f));

    /// <summary>The copy placed most recently; earlier copies stay in the scene, unremembered.</summary>
    public SceneObject? BasicItem;

    public void CornButtonClicked(SceneObject Item)
    {
        var camera = Engine.Cameras.Live;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(Engine.Input.PointerPosition, Engine.ScreenSize);
        if (!Engine.Physics.Raycast(ray, float.PositiveInfinity, out var hit, Layers.DefaultRaycastMask)) return;
        BasicItem = Scene.Instantiate(Item, hit.Point, PlacedRotation);
    }

    public void Des()
    {
        if (BasicItem is { IsDestroyed: false }) BasicItem.Destroy();
    }
}
