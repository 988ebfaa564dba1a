/*
 * Tells a level's start row which orbit rig it opens with.
 */
namespace Emberwing.Game.Gameplay;

public enum OrbitRigChoice { OnFoot, Riding }
