using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>
/// Looks over the stored progress once at start-up. Values outside what the game ever writes (a hand-edited or
/// damaged file) are logged one line each and a copy of the file is kept aside as <c>settings.json.damaged</c>;
/// the values themselves stay, and each reader falls back to the nearest valid value where it would otherwise fail,
/// so no progress is thrown away.
/// </summary>
public static class StoredProgressCheck
{
    private static readonly (string Key, int Min, int Max)[] IntRanges =
    {
        ("Cash", 0, int.MaxValue),
        ("SelectedBus", 1, 4),
        ("Bus2Status", 0, 1),
        ("Bus3Status", 0, 1),
        ("Bus4Status", 0, 1),
        ("CurrentLevel", 1, 41),
        ("TotalLevels", 1, 40),
    };

    /// <summary>Returns the number of values found out of range.</summary>
    public static int Run(SettingsStore settings, GameLog log)
    {
        int problems = 0;
        foreach (var (key, min, max) in IntRanges)
        {
            if (!settings.HasInt(key)) continue;
            int v = settings.GetInt(key, min);
            if (v >= min && v <= max) continue;
            problems++;
            log.Error($"settings: \"{key}\" holds {v}, outside {min}..{max}; the game uses the nearest valid value");
        }
        if (problems > 0 && settings.FilePath != null && File.Exists(settings.FilePath))
        {
            string target = settings.FilePath + ".damaged";
            for (int n = 1; File.Exists(target); n++) target = $"{settings.FilePath}.damaged.{n}";
            try
            {
                File.Copy(settings.FilePath, target);
                log.Info($"settings: a copy of the file is kept as {Path.GetFileName(target)}");
            }
            catch (IOException e)
            {
                log.Error($"settings: cannot keep a copy of the file: {e.Message}");
            }
        }
        return problems;
    }
}
