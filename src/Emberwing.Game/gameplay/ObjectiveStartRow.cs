namespace Emberwing.Game.Gameplay;

/// <summary>The start of play of one level: layout, the rig's start view (angle in degrees, vertical 0..1) and extras.</summary>
public readonly record struct ObjectiveStartRow(
    int Level, ObjectiveLayout Layout, OrbitRigChoice Rig, float Angle, float Vertical, GrandchildSwitch Grandchild = GrandchildSwitch.None);
