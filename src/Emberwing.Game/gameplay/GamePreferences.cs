using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

/// <summary>The player's preferences that belong to this game rather than to the runtime, stored beside the
/// runtime's own under the same prefix.</summary>
public static class GamePreferences
{
    private const string GhostsKey = PlayerPreferences.Prefix + "Ghosts";

    extension(PlayerPreferences preferences)
    {
        /// <summary>In races and ring courses, fly the best run's ghost beside the player.</summary>
        public bool Ghosts { get => preferences.GetBool(GhostsKey, true); set => preferences.SetBool(GhostsKey, value); }
    }
}
