using System.Globalization;
using Emberwing.Platform;

namespace Emberwing.Game.Progress;

/// <summary>
/// The one place that knows the stored progress: its key names, the values the game writes, and the readings every
/// part of the game uses. A value outside what the game ever writes (a hand-edited or damaged file) is reported once
/// when the game starts and left as stored until the game writes that key; meanwhile every reader sees the key's
/// default (dragon 1, not owned, level 1), or the highest value where the default would lose progress (the levels
/// unlocked), so each part of the game acts on the same value the log line names. A view over the settings store,
/// cheap to take: <c>settings.Progress</c>.
/// </summary>
public readonly struct StoredProgress
{
    public const int LevelCount = 40;
    public const int DragonCount = 4;
    public const float DefaultHealth = 100f;

    /// <summary>No balance lies above the range: the reader keeps a larger number as the largest 32-bit one.</summary>
    public static readonly ProgressKey Cash = new("Cash", 0, int.MaxValue, 0, int.MaxValue);
    public static readonly ProgressKey SelectedBus = new("SelectedBus", 1, DragonCount, 1, DragonCount);

    /// <summary>41 is written by Next on the last level and means "after the campaign": readers play level 40.</summary>
    public static readonly ProgressKey CurrentLevel = new("CurrentLevel", 1, LevelCount + 1, 1, LevelCount);
    public static readonly ProgressKey TotalLevels = new("TotalLevels", 1, LevelCount, 1, LevelCount, keepsHighest: true);

    /// <summary>Ownership of dragons 2 to 4: 0 (or absent) not owned, 1 owned. Index = dragon number.</summary>
    private static readonly ProgressKey[] Ownership =
    {
        null!, null!,
        new("Bus2Status", 0, 1, 0, 1),
        new("Bus3Status", 0, 1, 0, 1),
        new("Bus4Status", 0, 1, 0, 1),
    };

    /// <summary>No part of the game writes these two; they are read as stored.</summary>
    public const string HealthGameplayKey = "HealthGameplay";
    public const string SoundKey = "Sound";

    /// <summary>Every ranged integer key, in the order start-up reports them.</summary>
    public static readonly IReadOnlyList<ProgressKey> RangedKeys =
        new[] { Cash, SelectedBus, Ownership[2], Ownership[3], Ownership[4], CurrentLevel, TotalLevels };

    private readonly SettingsStore _settings;

    public StoredProgress(SettingsStore settings) => _settings = settings;

    /// <summary>The ownership key of dragon 2 to 4 ("Bus" + number + "Status").</summary>
    public static ProgressKey OwnershipKey(int dragon)
    {
        if (dragon < 2 || dragon > DragonCount) throw new ArgumentOutOfRangeException(nameof(dragon), "dragons 2 to 4 have an ownership key");
        return Ownership[dragon];
    }

    /// <summary>The reading of <paramref name="key"/>: the stored value, or what an out-of-range one reads as.</summary>
    public int Read(ProgressKey key) => key.Reading(_settings.GetInt(key.Name, key.Default));

    public void Write(ProgressKey key, int value) => _settings.SetInt(key.Name, Math.Clamp(value, key.Min, key.Max));

    public int CashBalance => Read(Cash);

    /// <summary>Adds (or with a negative amount takes) cash; the balance stops at 0 and at the largest 32-bit value.</summary>
    public int AddCash(int amount)
    {
        int balance = (int)Math.Clamp((long)CashBalance + amount, 0, int.MaxValue);
        Write(Cash, balance);
        return balance;
    }

    /// <summary>True for dragon 1 and for a dragon whose ownership key reads 1.</summary>
    public bool IsOwned(int dragon) =>
        dragon == 1 || (dragon >= 2 && dragon <= DragonCount && Read(Ownership[dragon]) == 1);

    public void MarkOwned(int dragon) => Write(OwnershipKey(dragon), 1);

    /// <summary>The selected dragon, 1 to 4.</summary>
    public int SelectedDragon => Read(SelectedBus);

    /// <summary>The level the gameplay scene plays: 1 to 40.</summary>
    public int LevelToPlay => Read(CurrentLevel);

    /// <summary>The highest unlocked level: 1 to 40.</summary>
    public int UnlockedLevels => Read(TotalLevels);

    /// <summary>The starting health of a level; the default when the stored float is not a number the game can use.</summary>
    public float HealthGameplay
    {
        get
        {
            float v = _settings.GetFloat(HealthGameplayKey, DefaultHealth);
            return float.IsFinite(v) ? v : DefaultHealth;
        }
    }

    /// <summary>The gameplay background sound plays while "Sound" holds 0 (or is absent).</summary>
    public bool SoundOn => _settings.GetInt(SoundKey, 0) == 0;

    /// <summary>
    /// Logs one line for every stored value outside what the game writes, naming the value the game uses instead;
    /// returns how many there were. Called once per start.
    /// </summary>
    public int ReportOutOfRange(GameLog log)
    {
        int problems = 0;
        foreach (var key in RangedKeys)
        {
            if (!_settings.HasInt(key.Name)) continue;
            int v = _settings.GetInt(key.Name, key.Default);
            if (key.InRange(v)) continue;
            problems++;
            log.Error(string.Create(CultureInfo.InvariantCulture,
                $"settings: \"{key.Name}\" holds {v}, outside {key.Min}..{key.Max}; the game uses {(v > key.Max && key.KeepsHighest ? "the highest" : "its default")}, {key.Reading(v)}, until it next writes this key"));
        }
        if (problems > 0) _settings.KeepCopy("values out of range stay as stored until the game writes them");
        return problems;
    }
}
