using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// An item of a level file as built: its data, its root object, and what a player acts on to use it (the button a
/// button item made or borrowed from the HUD, the HUD button that opens a nest; otherwise the root itself).
/// </summary>
public readonly record struct BuiltItem(ItemData Data, SceneObject Object, SceneObject Control);
