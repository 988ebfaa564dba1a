/*
 * Tests the audio mixer by rendering known tones to memory and measuring the samples, with no
 * sound device involved. A typical test builds an engine with Fresh, places a looping or one-shot
 * tone with Source, steps the engine so the mixer sees the scene, then reads levels through Rms.
 * Rendering is what moves audio time on, so the order and length of the Rms calls are part of each
 * test, including those whose result is thrown away. Music tests use ToneStream in place of
 * decoded pieces.
 */
using System.Numerics;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Audio;

public class MixerTests
{
    /// <summary>A steady tone a second long, as a clip.</summary>
    private static AudioClip Tone(float freq = 440f, float amp = 0.5f, float seconds = 1f, string name = "tone")
    {
        // The clip holds whole cycles, and so loops without a jump, only when freq times seconds
        // is a whole number: 440 Hz for 1 s does, and so does 100 Hz for 0.1 s.
        int n = (int)(seconds * AudioMixer.OutputRate);
        var s = new short[n];
        for (int i = 0; i < n; i++) s[i] = (short)(amp * 32767f * MathF.Sin(MathF.Tau * freq * i / AudioMixer.OutputRate));
        return new AudioClip(name, s, AudioMixer.OutputRate);
    }

    /// <summary>A music stream of a steady tone (the real pieces are measured in MusicTests).</summary>
    private sealed class ToneStream : IMusicStream
    {
        private readonly float _freq;
        /// <summary>
        /// Carried over from one Read to the next so the tone's phase runs on unbroken across
        /// buffers of any size.
        /// </summary>
        private long _frame;
        public ToneStream(string name, float freq) { Name = name; _freq = freq; }
        public string Name { get; }
        public int Read(Span<float> stereo)
        {
            for (int i = 0; i < stereo.Length / 2; i++, _frame++)
                stereo[2 * i] = stereo[2 * i + 1] = 0.3f * MathF.Sin(MathF.Tau * _freq * _frame / AudioMixer.OutputRate);
            // The result is in stereo frames, not floats, and it is never short: this stream has
            // no end.
            return stereo.Length / 2;
        }
        public void Restart() => _frame = 0;
    }

    /// <summary>An engine whose master volume is full, so levels read as the sources set them.</summary>
    private static TestEngine Fresh()
    {
        var t = new TestEngine();
        t.Engine.Preferences.MasterVolume = 1f;
        return t;
    }

    /// <summary>
    /// Renders the given length and returns each side's root mean square. Every call uses up that
    /// much audio, so a call with its result ignored is a way to let time pass or a gain change
    /// settle before the real measurement.
    /// </summary>
    private static (double left, double right) Rms(AudioMixer mixer, float seconds)
    {
        var buf = new float[(int)(seconds * AudioMixer.OutputRate) * 2];
        mixer.Render(buf);
        double l = 0, r = 0;
        for (int i = 0; i < buf.Length / 2; i++) { l += buf[2 * i] * buf[2 * i]; r += buf[2 * i + 1] * buf[2 * i + 1]; }
        return (Math.Sqrt(l / (buf.Length / 2)), Math.Sqrt(r / (buf.Length / 2)));
    }

    /// <summary>
    /// Only sets the source up; the caller still has to call Play. With the minimum distance at 5,
    /// a placed sound is at full gain up to 5 units away. A maxDistance of 0 makes the sound
    /// unplaced.
    /// </summary>
    private static AudioSource Source(TestEngine t, Vector3 at, AudioClip clip, float maxDistance = 100f, bool loop = true)
    {
        var o = t.Scene.Create("Src");
        o.Position = at;
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.MaxDistance = maxDistance;
        s.MinDistance = 5f;
        return s;
    }

    /// <summary>
    /// Gain falls as 5 over the distance: 20 units away gives 0.25, and so does (14.142, 14.142),
    /// which is also 20 units off. At 85 units a further half comes from the fade towards the
    /// maximum of 100, giving about 0.029. Beyond 100 nothing is heard.
    /// </summary>
    public static TheoryData<float, float, float, string> Positions() => new()
    {
        // x, z (listener at the origin looking along +z, right is +x), expected gain, pan side
        { 0f, 5f, 1f, "centre" },
        { 0f, 20f, 0.25f, "centre" },
        { 20f, 0f, 0.25f, "right" },
        { -20f, 0f, 0.25f, "left" },
        { 0f, -20f, 0.25f, "centre" },
        { 14.142f, 14.142f, 0.25f, "right" },
        { 0f, 85f, 5f / 85f * 0.5f, "centre" },
        { 0f, 120f, 0f, "silent" },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void A_placed_sound_s_gain_and_pan_follow_its_place_around_the_listener(float x, float z, float gain, string side)
    {
        using var t = Fresh();
        var s = Source(t, new Vector3(x, 0, z), Tone());
        s.Play();
        t.Engine.Audio.SetListener(Vector3.Zero, Quaternion.Identity);
        t.Step();
        Rms(t.Engine.Audio, 0.05f);
        var (l, r) = Rms(t.Engine.Audio, 0.2f);
        double toneRms = 0.5 / Math.Sqrt(2);
        // Adding the squares of both sides gives the same total wherever the sound is panned, so
        // one gain figure serves every direction. A full-gain tone of amplitude 0.5 has an RMS of
        // 0.354 and reads as 1 here.
        double power = Math.Sqrt(l * l + r * r) / toneRms;
        // The 0.005 margin matters at zero gain, where a purely relative range would have no
        // width. For 0.25 the range is 0.22 to 0.28.
        Assert.InRange(power, gain * 0.9 - 0.005, gain * 1.1 + 0.005);
        // A silent row has no case, because the ratio of two zero levels says nothing about its
        // side.
        switch (side)
        {
            case "centre": Assert.InRange(l / r, 0.95, 1.05); break;
            case "right": Assert.True(r > l * 1.5, $"right {r:0.000} left {l:0.000}"); break;
            case "left": Assert.True(l > r * 1.5, $"left {l:0.000} right {r:0.000}"); break;
        }
    }

    [Fact]
    public void Turning_the_listener_swaps_the_sides()
    {
        using var t = Fresh();
        Source(t, new Vector3(20, 0, 0), Tone()).Play();
        // Facing -z, +x is on the left.
        t.Engine.Audio.SetListener(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        t.Step();
        Rms(t.Engine.Audio, 0.05f);
        var (l, r) = Rms(t.Engine.Audio, 0.1f);
        Assert.True(l > r * 1.5);
    }

    [Fact]
    public void An_unplaced_sound_is_centred_at_full_volume_wherever_it_is()
    {
        using var t = Fresh();
        Source(t, new Vector3(500, 0, 0), Tone(), maxDistance: 0f).Play();
        t.Step();
        var (l, r) = Rms(t.Engine.Audio, 0.2f);
        Assert.InRange(l / r, 0.99, 1.01);
        Assert.InRange(Math.Sqrt(l * l + r * r), 0.5 / Math.Sqrt(2) * 0.97, 0.5 / Math.Sqrt(2) * 1.03);
    }

    [Fact]
    public void An_approaching_sound_is_higher_and_a_receding_one_lower()
    {
        // Measures pitch by counting sign changes in the left channel, two to a cycle. An
        // unshifted 1000 Hz tone gives about 200 in the 4800 frames measured.
        static int Crossings(float[] b)
        {
            int n = 0;
            for (int i = 1; i < b.Length / 2; i++) if ((b[2 * i - 2] < 0) != (b[2 * i] < 0)) n++;
            return n;
        }
        int Run(float speed)
        {
            using var t = Fresh();
            var s = Source(t, new Vector3(0, 0, 60), Tone(1000f, 0.5f, 4f), maxDistance: 500f);
            s.Play();
            t.Engine.Audio.SetListener(Vector3.Zero, Quaternion.Identity);
            // A host pulls a frame's samples each frame, as the device thread does.
            var frame = new float[800 * 2];
            // The source is given no speed, only a new position before each step, so any pitch
            // shift must come from that movement. A positive speed brings it towards the listener
            // at the origin.
            for (int i = 0; i < 30; i++) { s.Object.Position += new Vector3(0, 0, -speed * TestEngine.Dt); t.Step(); t.Engine.Audio.Render(frame); }
            var buf = new float[4800 * 2];
            t.Engine.Audio.Render(buf);
            return Crossings(buf);
        }
        int still = Run(0f), coming = Run(40f), going = Run(-40f);
        Assert.True(coming > still && still > going, $"coming {coming}, still {still}, going {going}");
        // A touch, not a siren: within a couple of semitones.
        Assert.InRange(coming / (double)still, 1.01, 1.12);
    }

    [Fact]
    public void A_loop_plays_round_in_the_mixer_without_a_gap()
    {
        using var t = Fresh();
        // A loop of whole cycles: 100 Hz for 0.1 s.
        var clip = Tone(100f, 0.5f, 0.1f);
        Source(t, Vector3.Zero, clip, maxDistance: 0f).Play();
        t.Step();
        // Half a second in stereo, which plays the 0.1 s clip five times and so crosses four
        // joins.
        var buf = new float[AudioMixer.OutputRate * 2 / 2];
        t.Engine.Audio.Render(buf);
        Assert.Equal(-1, ClickDetector.Clicks(buf, 2, AudioMixer.OutputRate, loop: false));
        // Every 10 ms window has the tone: no hole at the joins.
        for (int w = 0; w + 480 <= buf.Length / 2; w += 480)
        {
            // At 100 Hz a 480-frame window is exactly one cycle, so its level does not depend on
            // where it starts. A centred tone of amplitude 0.5 reads about 0.25 on one side, just
            // above the 0.2 limit.
            double e = 0;
            for (int i = w; i < w + 480; i++) e += buf[2 * i] * buf[2 * i];
            Assert.True(Math.Sqrt(e / 480) > 0.2, $"hole at {w}");
        }
    }

    [Fact]
    public void A_burst_of_a_hundred_requests_holds_the_voice_cap_and_keeps_the_important_sounds()
    {
        using var t = Fresh();
        var clip = Tone(seconds: 2f);
        var important = Source(t, Vector3.Zero, clip, maxDistance: 0f, loop: false);
        important.Priority = 200;
        important.Play();
        var crowd = Source(t, Vector3.Zero, clip, maxDistance: 0f, loop: false);
        // Without Overlap a repeated Play would restart the one voice, and the crowd would never
        // reach the cap.
        crowd.Overlap = true;
        for (int i = 0; i < 100; i++) crowd.Play();
        Assert.Equal(AudioMixer.MaxVoices, t.Engine.Audio.ActiveVoices);
        var late = Source(t, Vector3.Zero, clip, maxDistance: 0f, loop: false);
        // A larger number is more important, so with the voices full this request ranks below the
        // source at 200.
        late.Priority = 10;
        late.Play();
        Assert.Equal(AudioMixer.MaxVoices, t.Engine.Audio.ActiveVoices);
        Assert.True(t.Engine.Audio.Dropped >= 1);
        // Rendering through the steal fades does not blow up the mix.
        var buf = new float[4800 * 2];
        t.Engine.Audio.Render(buf);
        Assert.True(Loudness.PeakDb(buf) <= 0.0);
        t.Step();
        Assert.True(t.Engine.Audio.ActiveVoices <= AudioMixer.MaxVoices);
        Assert.True(important.IsPlaying);
    }

    [Fact]
    public void A_mood_change_crossfades_the_outgoing_piece_down_while_the_incoming_rises()
    {
        using var t = Fresh();
        var mixer = t.Engine.Audio;
        var calm = new ToneStream("calm", 300f);
        var race = new ToneStream("race", 500f);
        mixer.PlayMusic(calm, 0.5f);
        // A full second outlasts the 0.5 s fade-in, so the crossfade below starts with calm at
        // exactly 1.
        Rms(mixer, 1f);
        Assert.Equal(1f, mixer.MusicFade(calm));
        mixer.PlayMusic(race, 2f);
        float lastCalm = 1f, lastRace = 0f;
        var levels = new List<double>();
        // Nine quarter seconds make 2.25 s, a little past the 2 s fade. The last readings may
        // therefore rest at 0 and 1, which is why the checks below accept those values without
        // further movement.
        for (int i = 0; i < 9; i++)
        {
            var (l, _) = Rms(mixer, 0.25f);
            levels.Add(l);
            float c = mixer.MusicFade(calm), r = mixer.MusicFade(race);
            Assert.True(c < lastCalm || c == 0f, $"calm {c} after {lastCalm}");
            Assert.True(r > lastRace || r == 1f, $"race {r} after {lastRace}");
            lastCalm = c; lastRace = r;
        }
        Assert.Equal(0f, mixer.MusicFade(calm));
        Assert.Equal(1f, mixer.MusicFade(race));
        Assert.Same(race, mixer.CurrentMusic);
        // Equal power: the music never dips into a hole on the way across.
        foreach (var l in levels) Assert.True(l > 0.3 / Math.Sqrt(2) * 0.6, $"dips to {l:0.000}");
    }

    [Fact]
    public void The_buses_volumes_are_stored_and_applied()
    {
        using var dir = new TempDir();
        var log = new GameLog(null) { Capture = true };
        var path = dir.Path;
        // This engine is disposed before the second one opens the same folder, so the volumes
        // checked at the end can only have come from the stored settings.
        using (var e = new Engine(new EngineOptions { Log = log, Settings = SettingsStore.Open(path, log) }))
        {
            e.Preferences.MusicVolume = 0.25f;
            e.Preferences.EffectsVolume = 0.5f;
            e.Preferences.AmbienceVolume = 0f;
            e.Preferences.InterfaceVolume = 0.75f;
            Assert.Equal(0.5f, e.Audio.BusVolume(AudioBus.Effects));
        }
        using var again = new Engine(new EngineOptions { Log = log, Settings = SettingsStore.Open(path, log) });
        Assert.Equal(0.25f, again.Audio.BusVolume(AudioBus.Music));
        Assert.Equal(0.5f, again.Audio.BusVolume(AudioBus.Effects));
        Assert.Equal(0f, again.Audio.BusVolume(AudioBus.Ambience));
        Assert.Equal(0.75f, again.Audio.BusVolume(AudioBus.Interface));
    }

    [Theory]
    [InlineData(AudioBus.Effects, 0.5f)]
    [InlineData(AudioBus.Ambience, 0.25f)]
    [InlineData(AudioBus.Interface, 0f)]
    public void A_bus_volume_scales_its_sounds_only(AudioBus bus, float volume)
    {
        using var t = Fresh();
        var s = Source(t, Vector3.Zero, Tone(), maxDistance: 0f);
        s.Bus = bus;
        s.Play();
        var other = Source(t, Vector3.Zero, Tone(2000f), maxDistance: 0f);
        other.Bus = bus == AudioBus.Effects ? AudioBus.Ambience : AudioBus.Effects;
        t.Step();
        double full = Rms(t.Engine.Audio, 0.2f).left;
        t.Engine.Audio.SetBusVolume(bus, volume);
        t.Step();
        // Lets the volume change settle, so the next reading holds only the new level.
        Rms(t.Engine.Audio, 0.05f);
        double after = Rms(t.Engine.Audio, 0.2f).left;
        // The 1e-4 margin gives the range some width when the volume is 0. At 0.5 the reading must
        // lie between 47.5% and 52.5% of the full level.
        Assert.InRange(after, full * volume * 0.95 - 1e-4, full * volume * 1.05 + 1e-4);
    }

    [Fact]
    public void Pausing_holds_the_world_s_sounds_while_the_interface_still_clicks()
    {
        using var t = Fresh();
        var world = Source(t, Vector3.Zero, Tone(seconds: 3f), maxDistance: 0f, loop: false);
        world.Play();
        t.Step();
        Rms(t.Engine.Audio, 0.5f);
        t.Engine.Time.TimeScale = 0f;
        t.Step();
        // The pause reaches the mixer at the step, and this short render lets the sound die down
        // before silence is measured.
        Rms(t.Engine.Audio, 0.02f);
        Assert.True(Rms(t.Engine.Audio, 0.5f).left < 1e-4, "the world's sound plays on under the pause");
        t.Engine.Audio.PlayInterface(Tone(1000f, 0.5f, 0.3f), 1f);
        Assert.True(Rms(t.Engine.Audio, 0.2f).left > 0.1, "the interface is silent under the pause");
        // Resumed, the world's sound carries on from where it was held: 2.5 s of its 3 are left.
        t.Engine.Time.TimeScale = 1f;
        t.Step();
        // The clip has now played 0.5, 0.02 at most and 2.3 s, so the next 0.1 s still falls
        // within its 3 s. Had it run on during the 0.7 s of pause, it would be over by now.
        Rms(t.Engine.Audio, 2.3f);
        Assert.True(Rms(t.Engine.Audio, 0.1f).left > 0.1, "the held sound did not resume");
        Rms(t.Engine.Audio, 0.3f);
        Assert.True(Rms(t.Engine.Audio, 0.1f).left < 1e-4);
    }

    [Fact]
    public void Leaving_a_scene_fades_its_sounds_over_half_a_second_instead_of_cutting_them()
    {
        using var t = Fresh();
        Source(t, Vector3.Zero, Tone(), maxDistance: 0f).Play();
        t.Step();
        double before = Rms(t.Engine.Audio, 0.1f).left;
        t.Engine.Scenes.LoadNow("Other");
        double first = Rms(t.Engine.Audio, 0.1f).left;
        // The readings cover 0 to 0.1 s, 0.4 to 0.5 s and 0.7 to 0.8 s after the scene change:
        // near full level, faint but still above zero, then silent.
        Rms(t.Engine.Audio, 0.3f);
        double later = Rms(t.Engine.Audio, 0.1f).left;
        Rms(t.Engine.Audio, 0.2f);
        Assert.InRange(first, before * 0.6, before);
        Assert.InRange(later, 1e-5, first * 0.6);
        Assert.True(Rms(t.Engine.Audio, 0.1f).left < 1e-4);
    }

    [Fact]
    public void A_replay_restarts_and_an_overlapping_source_layers_its_plays()
    {
        using var t = Fresh();
        var clip = Tone(seconds: 1f);
        var restart = Source(t, Vector3.Zero, clip, maxDistance: 0f, loop: false);
        restart.Play(); restart.Play(); restart.Play();
        Rms(t.Engine.Audio, 0.05f);
        Assert.Equal(1, t.Engine.Audio.ActiveVoices);
        var layered = Source(t, Vector3.Zero, clip, maxDistance: 0f, loop: false);
        layered.Overlap = true;
        layered.Play(); layered.Play();
        // One voice from the restarted source and two from the layered one.
        Assert.Equal(3, t.Engine.Audio.ActiveVoices);
    }

    [Fact]
    public void Unheard_voices_keep_time_and_end_when_their_clip_would()
    {
        // Headless without a capture nothing pulls samples: a one-shot must still end, or the cap would fill.
        using var t = Fresh();
        var s = Source(t, Vector3.Zero, Tone(seconds: 0.5f), maxDistance: 0f, loop: false);
        s.Play();
        // Nothing is rendered in this test, so only engine time can age the voice: at 0.4 s the
        // 0.5 s clip is still going, at 0.6 s it has ended.
        t.Run(0.4f);
        Assert.Equal(1, t.Engine.Audio.ActiveVoices);
        t.Run(0.2f);
        Assert.Equal(0, t.Engine.Audio.ActiveVoices);
    }

    [Fact]
    public void Rendering_a_frame_allocates_nothing()
    {
        using var t = Fresh();
        Source(t, new Vector3(10, 0, 10), Tone(), maxDistance: 100f).Play();
        t.Engine.Audio.PlayMusic(new ToneStream("m", 200f), 0.5f);
        var buf = new short[800 * 2];
        // One step and one render come first, so that anything allocated only on first use stays
        // out of the count.
        t.Step();
        t.Engine.Audio.Render(buf);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Update is called directly rather than through a step, which keeps the rest of the
        // engine's work out of the count. The counter covers this thread alone.
        for (int i = 0; i < 50; i++) { t.Engine.Audio.Update(t.Engine); t.Engine.Audio.Render(buf); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
