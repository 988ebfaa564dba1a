/*
 * Tests the game's sounds where they meet the running game: creature wing beats and wind, level
 * music and ring chimes. The creature tests build a flying dragon in a bare engine through Flyer
 * and steer it with key input, while the level tests load a numbered level through PlayedLevel.
 * Game time and audio time advance separately, so a test that watches a music fade must render
 * samples as well as step frames.
 */
using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Game.Effects;
using Emberwing.Game.Level;
using Emberwing.Platform;
using Emberwing.Tests.Creatures;
using Emberwing.Tests.Gameplay;
using Xunit;

namespace Emberwing.Tests.Audio;

public class GameSoundTests
{
    /// <summary>
    /// The engine's constructor runs the callback that builds the creature, so c is set by the time
    /// the sounds are added. One second of running gets it airborne, which the assertion confirms.
    /// The caller owns the engine and must dispose it.
    /// </summary>
    private static (TestEngine t, CreatureController c, CreatureSounds s) Flyer()
    {
        CreatureController? c = null;
        var t = new TestEngine(s =>
        {
            c = CreatureFixtures.Creature(s, "Dragon", CreatureKind.Flyer, new Vector3(0, 200, 0), relayEnabled: true);
            c.Object.CreateChild("Model").AddComponent<CreaturePose>();
        });
        var sounds = CreatureSounds.AddTo(c!.Object, own: true);
        t.Run(1f);
        Assert.True(c.IsFlying);
        return (t, c, sounds);
    }

    [Fact]
    public void A_wing_beat_sounds_on_each_downstroke_and_none_in_a_glide()
    {
        var (t, c, s) = Flyer();
        using var _ = t;
        var pose = c.Object.GetComponentInChildren<CreaturePose>()!;
        float phase = pose.FlapPhase;
        int beats = s.WingBeats;
        t.Run(4f);
        // Counts how often the phase passed a quarter of a cycle, the point taken as the
        // downstroke. From 3.1 to 7.4 the floors are 2 and 7, so five downstrokes.
        int cycles = (int)MathF.Floor(pose.FlapPhase - 0.25f) - (int)MathF.Floor(phase - 0.25f);
        Assert.True(cycles >= 4, $"only {cycles} flaps in 4 s");
        // One beat either way is allowed for a downstroke that falls right at an edge of the
        // measured stretch.
        Assert.InRange(s.WingBeats - beats, cycles - 1, cycles + 1);

        // A dive is a glide: the wings stop beating once the effort has gone out of them.
        t.Engine.Input.SetKey(Key.LeftControl, true);
        // Beats may still sound while the effort dies away, so the baseline is taken only after
        // this wait.
        t.Run(1.5f);
        beats = s.WingBeats;
        t.Run(1f);
        Assert.True(c.FlapEffort < 0.15f, $"effort {c.FlapEffort} in a dive");
        Assert.Equal(beats, s.WingBeats);
    }

    [Fact]
    public void The_wind_rises_in_level_and_pitch_with_airspeed()
    {
        var (t, c, s) = Flyer();
        using var _ = t;
        t.Run(2f);
        float cruiseVolume = s.Wind!.Volume, cruisePitch = s.Wind.Pitch, cruiseSpeed = c.AirSpeed;
        t.Engine.Input.SetKey(Key.LeftControl, true);
        t.Run(2.5f);
        Assert.True(c.AirSpeed > cruiseSpeed + 10f);
        Assert.True(s.Wind.Volume > cruiseVolume * 1.5f, $"dive wind {s.Wind.Volume} against cruise {cruiseVolume}");
        Assert.True(s.Wind.Pitch > cruisePitch + 0.1f);
        Assert.True(s.Wind.IsPlaying);
    }

    [Fact]
    public void A_ring_course_starts_calm_and_crossfades_to_the_race_piece_when_play_begins()
    {
        using var p = new PlayedLevel(2);
        var audio = p.Engine.Audio;
        var calm = MusicLibrary.For(p.Engine, MusicMood.Calm);
        var race = MusicLibrary.For(p.Engine, MusicMood.Race);
        var block = new short[800 * 2];
        // Renders 800 stereo frames after each game frame, a sixtieth of a second at 48 kHz, so
        // the fades keep pace with play.
        void Frames(int n) { for (int i = 0; i < n; i++) { p.Frames(1); audio.Render(block); } }
        Frames(150);
        Assert.Same(calm, audio.CurrentMusic);
        Assert.Equal(1f, audio.MusicFade(calm));
        p.StartPlay();
        var play = p.Scene.FindIncludingInactive<LevelMusic>()!.Play!;
        for (int f = 0; f < 600 && !play.ActiveInHierarchy; f++) Frames(1);
        Assert.True(play.ActiveInHierarchy, "play never started");
        Frames(1);
        Assert.Same(race, audio.CurrentMusic);
        float calmBefore = audio.MusicFade(calm), raceBefore = audio.MusicFade(race);
        // A third of a second lands inside the crossfade, where both levels must be moving; the
        // 120 frames after it carry the fade to its end.
        Frames(20);
        Assert.True(audio.MusicFade(calm) < calmBefore && audio.MusicFade(race) > raceBefore,
            $"calm {calmBefore} -> {audio.MusicFade(calm)}, race {raceBefore} -> {audio.MusicFade(race)}");
        Frames(120);
        Assert.Equal(0f, audio.MusicFade(calm));
        Assert.Equal(1f, audio.MusicFade(race));
    }

    [Fact]
    public void A_race_s_countdown_plays_under_the_race_piece()
    {
        using var p = new PlayedLevel(7);
        Assert.True(p.Scene.FindIncludingInactive<CountdownByTovan>()!.IsActiveAndEnabled);
        Assert.Same(MusicLibrary.For(p.Engine, MusicMood.Race), p.Engine.Audio.CurrentMusic);
    }

    [Fact]
    public void The_stored_sound_switch_keeps_the_level_s_music_off()
    {
        // A stored 1 means off here, and it is in the settings before the level starts.
        using var p = new PlayedLevel(4, s => s.SetInt("Sound", 1));
        p.Frames(5);
        Assert.Null(p.Engine.Audio.CurrentMusic);
    }

    [Fact]
    public void Each_ring_of_a_course_chimes_a_step_higher_than_the_one_before()
    {
        using var p = new PlayedLevel(2);
        var links = new List<CheckpointTovan>();
        p.Scene.FindAll(links, includeInactive: true);
        Assert.True(links.Count >= 3);
        // Neighbours are compared in the order FindAll returned them, so the test relies on that
        // being the order of the course.
        for (int i = 1; i < links.Count; i++)
        {
            Assert.Same(SoundBank.RingChime, links[i].CoinSound.Clip);
            Assert.True(links[i].CoinSound.Pitch > links[i - 1].CoinSound.Pitch);
        }
    }
}
