namespace Emberwing.Game.Gameplay;

/// <summary>Creatures whose first grandchild is switched on when play starts.</summary>
public enum GrandchildSwitch { None, Mate, Babies, Ais, FamilyAis, FamilyAis29, FamilyAis34 }
