using Emberwing.Platform;

namespace Emberwing.Game.Progress;

/// <summary>Gives every settings store the game's progress view as <c>settings.Progress</c>.</summary>
public static class StoredProgressOfSettings
{
    extension(SettingsStore settings)
    {
        public StoredProgress Progress => new(settings);
    }
}
