using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

/// <summary>What a level's calls are made on, as the level being built provides it.</summary>
public interface ILevelCallTargets
{
    GameplayHandlerScript Handler { get; }

    /// <summary>The one component of its kind in the level's content; a level without one is a fault in its file.</summary>
    T Single<T>() where T : Component;

    /// <summary>The play content's placing brush, added on first use.</summary>
    Brush Brush();

    /// <summary>The intro's falling rocks with their sounds, added on first use.</summary>
    rocktovan Rocks();

    /// <summary>The switch that shows and hides the item with this id.</summary>
    ObjectSwitch Switch(string id);

    /// <summary>The item with this id, kept as a template for the brush to copy.</summary>
    SceneObject Template(string id);
}
