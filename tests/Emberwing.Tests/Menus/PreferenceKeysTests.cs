/*
 * Checks that a preference set through PlayerPreferences lands in the settings store under one
 * fixed key and comes back through a second PlayerPreferences over the same store. The table of
 * cases pairs a key with a setter, a getter and a value, and the theory runs one row at a time on
 * its own in-memory store. The window position is tested apart, because a single assignment to it
 * fills two keys.
 */
using Emberwing.Game;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Tests.Menus;

/// <summary>Every preference is stored under the key earlier builds wrote, so settings files keep reading the same.</summary>
public class PreferenceKeysTests
{
    /// <summary>
    /// The getter and the expected value are typed as object so that one table can hold floats,
    /// integers, booleans and keys. The binding row passes Key.R to GetBinding but expects Key.G,
    /// so handing back the argument cannot pass for reading the stored binding.
    /// </summary>
    public static TheoryData<string, Action<PlayerPreferences>, Func<PlayerPreferences, object>, object> Cases() => new()
    {
        { "pref.MasterVolume", p => p.MasterVolume = 0.3f, p => p.MasterVolume, 0.3f },
        { "pref.MusicVolume", p => p.MusicVolume = 0.3f, p => p.MusicVolume, 0.3f },
        { "pref.EffectsVolume", p => p.EffectsVolume = 0.3f, p => p.EffectsVolume, 0.3f },
        { "pref.AmbienceVolume", p => p.AmbienceVolume = 0.3f, p => p.AmbienceVolume, 0.3f },
        { "pref.InterfaceVolume", p => p.InterfaceVolume = 0.3f, p => p.InterfaceVolume, 0.3f },
        { "pref.CameraSensitivity", p => p.CameraSensitivity = 2f, p => p.CameraSensitivity, 2f },
        { "pref.Muted", p => p.Muted = true, p => p.Muted, true },
        { "pref.Fullscreen", p => p.Fullscreen = true, p => p.Fullscreen, true },
        { "pref.WindowWidth", p => p.WindowWidth = 900, p => p.WindowWidth, 900 },
        { "pref.WindowHeight", p => p.WindowHeight = 600, p => p.WindowHeight, 600 },
        { "pref.InvertYFlight", p => p.InvertYFlight = true, p => p.InvertYFlight, true },
        { "pref.MouseFlight", p => p.MouseFlight = true, p => p.MouseFlight, true },
        { "pref.InvertYOnFoot", p => p.InvertYOnFoot = true, p => p.InvertYOnFoot, true },
        { "pref.KeyHints", p => p.KeyHints = false, p => p.KeyHints, false },
        { "pref.AutoPause", p => p.AutoPause = false, p => p.AutoPause, false },
        { "pref.OnScreenControls", p => p.OnScreenControls = true, p => p.OnScreenControls, true },
        { "pref.Ghosts", p => p.Ghosts = false, p => p.Ghosts, false },
        { "pref.TextSize", p => p.TextSize = 2, p => p.TextSize, 2 },
        { "pref.SprintToggle", p => p.SprintToggle = true, p => p.SprintToggle, true },
        { "pref.SoundCaptions", p => p.SoundCaptions = true, p => p.SoundCaptions, true },
        { "pref.ReduceMotion", p => p.ReduceMotion = true, p => p.ReduceMotion, true },
        { "pref.VSync", p => p.VSync = false, p => p.VSync, false },
        { "pref.FrameRateCap", p => p.FrameRateCap = 0, p => p.FrameRateCap, 0 },
        { "pref.key.Fireball", p => p.SetBinding(GameActions.Fireball, Key.G), p => p.GetBinding(GameActions.Fireball, Key.R), Key.G },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_preference_is_written_under_its_one_key_and_read_back_from_it(string key, Action<PlayerPreferences> set,
        Func<PlayerPreferences, object> get, object expected)
    {
        // The store must be new for the row: the check below lists all its integer and float keys,
        // and a key left by another row would break it.
        var settings = SettingsStore.InMemory(new GameLog(null));
        set(new PlayerPreferences(settings, GameActions.StoredNames));
        // Joining both key sets catches a wrong key, a second key, and the same key written as
        // both an integer and a float. Booleans and bindings must appear here too, so they have to
        // be stored as one of these two kinds.
        Assert.Equal(new[] { key }, settings.Ints.Keys.Concat(settings.Floats.Keys));
        // A fresh reader of the same store (the next run) reads it back.
        Assert.Equal(expected, get(new PlayerPreferences(settings, GameActions.StoredNames)));
    }

    [Fact]
    public void The_window_place_is_kept_under_two_keys()
    {
        // 40 and 70 differ from each other and from the 0 passed to GetInt, so swapped coordinates
        // or a missing key would show.
        var settings = SettingsStore.InMemory(new GameLog(null));
        new PlayerPreferences(settings).WindowPosition = (40, 70);
        Assert.Equal(40, settings.GetInt("pref.WindowX", 0));
        Assert.Equal(70, settings.GetInt("pref.WindowY", 0));
        Assert.Equal((40, 70), new PlayerPreferences(settings).WindowPosition);
    }
}
