/*
 * Reading a clip property for the first time runs its Lazy, which calls Make. Make allocates a
 * float buffer, passes it with a seeded noise source to one render method, then scales the result
 * to a fixed peak, treats the ends and converts to 16-bit samples. Render methods keep no state
 * between calls, and their overall level hardly matters because of that scaling; only the balance
 * within a clip does. Several of them have the clip's length written into their envelopes or note
 * times, so the seconds given in the fields and those constants must change together.
 */
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// Every sound of the game, synthesised in code: made once per process on first use and shared by all scenes and
/// sources. One-shots start and end in silence; loops (wind, rain, music) join their end to their start.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip> _coin = new(() => Make("Coin", 0.45f, Coin));
    private static readonly Lazy<AudioClip> _whistle = new(() => Captioned(Make("Whistle", 0.9f, RenderWhistle), "[whistle blows]"));
    private static readonly Lazy<AudioClip> _fail = new(() => Make("Fail", 1.5f, RenderFail));
    private static readonly Lazy<AudioClip> _complete = new(() => Make("Complete", 2.2f, Complete));
    /// <summary>
    /// The three counts share one 660 Hz beep; the start signal is longer and half as high again at
    /// 990 Hz.
    /// </summary>
    private static readonly Lazy<AudioClip> _three = new(() => Make("CountdownThree", 0.3f, (b, r) => Beep(b, 660f)));
    private static readonly Lazy<AudioClip> _two = new(() => Make("CountdownTwo", 0.3f, (b, r) => Beep(b, 660f)));
    private static readonly Lazy<AudioClip> _one = new(() => Make("CountdownOne", 0.3f, (b, r) => Beep(b, 660f)));
    private static readonly Lazy<AudioClip> _start = new(() => Make("CountdownStart", 0.7f, (b, r) => Beep(b, 990f)));
    private static readonly Lazy<AudioClip> _rock1 = new(() => Captioned(Make("RockFall1", 1.6f, RockRumble), "[rocks rumble]"));
    private static readonly Lazy<AudioClip> _rock2 = new(() => Captioned(Make("RockFall2", 2f, RockImpact), "[rocks crash down]"));
    /// <summary>
    /// A crossfaded loop comes out 0.25 s shorter than asked: 6 s of wind plays as 5.75 s, 4 s of
    /// rain as 3.75 s.
    /// </summary>
    private static readonly Lazy<AudioClip> _wind = new(() => Make("WindLoop", 6f, Wind, loop: true));
    private static readonly Lazy<AudioClip> _rain = new(() => Make("RainLoop", 4f, Rain, loop: true));
    /// <summary>
    /// 19.2 s is exactly four bars of 4.8 s. Crossfading would cut a quarter second from the last
    /// bar and break the beat, and the pads already fall to zero at the bar ends.
    /// </summary>
    private static readonly Lazy<AudioClip> _music = new(() => Make("MusicLoop", 19.2f, Music, loop: true, crossfade: false));
    private static readonly Lazy<AudioClip> _click = new(() => Make("ButtonClick", 0.08f, Click));
    private static readonly Lazy<AudioClip> _whoosh = new(() => Make("FireballWhoosh", 0.9f, Whoosh));
    private static readonly Lazy<AudioClip> _bite = new(() => Make("Bite", 0.35f, RenderBite));
    private static readonly Lazy<AudioClip> _roar = new(() => Captioned(Make("DragonRoar", 1.8f, Roar), "[a dragon roars]"));
    private static readonly Lazy<AudioClip> _bump = new(() => Make("Bump", 0.45f, RenderBump));

    public static AudioClip CoinChime => _coin.Value;

    /// <summary>A creature running into a wall, a rock or a cliff: a dull thud with a little scrape.</summary>
    public static AudioClip Bump => _bump.Value;
    public static AudioClip Whistle => _whistle.Value;
    public static AudioClip Fail => _fail.Value;
    public static AudioClip CompleteFanfare => _complete.Value;
    public static AudioClip CountdownThree => _three.Value;
    public static AudioClip CountdownTwo => _two.Value;
    public static AudioClip CountdownOne => _one.Value;
    public static AudioClip CountdownStart => _start.Value;
    public static AudioClip RockFall1 => _rock1.Value;
    public static AudioClip RockFall2 => _rock2.Value;
    public static AudioClip WindLoop => _wind.Value;
    public static AudioClip RainLoop => _rain.Value;
    public static AudioClip MusicLoop => _music.Value;
    public static AudioClip ButtonClick => _click.Value;
    public static AudioClip FireballWhoosh => _whoosh.Value;
    public static AudioClip Bite => _bite.Value;
    public static AudioClip DragonRoar => _roar.Value;

    /// <summary>A copy of a clip with a caption: the sounds that say something the screen does not.</summary>
    private static AudioClip Captioned(AudioClip clip, string caption) =>
        new(clip.Name, clip.Samples, clip.SampleRate) { Caption = caption };

    /// <summary>The loops, which sources should play with Loop set.</summary>
    public static IReadOnlyList<AudioClip> Loops => new[] { WindLoop, RainLoop, MusicLoop };

    /// <summary>
    /// Reading this synthesises each listed clip not yet made, so the first read is the costly one.
    /// The array is new on every read, the clips are shared.
    /// </summary>
    public static IReadOnlyList<AudioClip> All => new[]
    {
        CoinChime, Whistle, Fail, CompleteFanfare, CountdownThree, CountdownTwo, CountdownOne, CountdownStart,
        RockFall1, RockFall2, WindLoop, RainLoop, MusicLoop, ButtonClick, FireballWhoosh, Bite, DragonRoar,
    };

    // --- synthesis ---

    private const float Tau = MathF.PI * 2f;

    /// <summary>Renders into floats (about -1..1), normalises to a fixed peak and edges the ends so nothing clicks.</summary>
    private static AudioClip Make(string name, float seconds, Action<float[], Noise> render, bool loop = false, bool crossfade = true)
    {
        var buf = new float[(int)(seconds * SampleRate)];
        render(buf, new Noise(Seed(name)));
        // The tiny starting peak keeps a silent buffer from dividing by zero.
        float peak = 1e-6f;
        foreach (var v in buf) peak = MathF.Max(peak, MathF.Abs(v));
        // One-shots peak at 0.85 of full scale and loops at 0.55, so loops sit lower in the mix.
        // The peak is taken before the crossfade, which holds because the blend's weights add up
        // to 1 and cannot exceed it.
        float gain = (loop ? 0.55f : 0.85f) / peak;
        int length = loop && crossfade ? Crossfade(buf, (int)(0.25f * SampleRate)) : buf.Length;
        // The edge is 132 samples, about 6 ms, or a quarter of a very short clip so that the two
        // ramps cannot overlap. Loops get none, as a fade would be heard as a dip at every join.
        int edge = loop ? 0 : Math.Min(length / 4, (int)(0.006f * SampleRate));
        var samples = new short[length];
        for (int i = 0; i < length; i++)
        {
            float e = 1f;
            if (edge > 0)
            {
                // The ramps reach exactly 0 at the first and the last sample.
                if (i < edge) e = i / (float)edge;
                else if (i >= length - edge) e = (length - 1 - i) / (float)edge;
            }
            samples[i] = (short)Math.Clamp(buf[i] * gain * e * 32767f, -32767f, 32767f);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>Blends the last <paramref name="n"/> samples into the first ones and returns the loop's new length,
    /// so playing it round joins the tail's end to the head without a step.</summary>
    private static int Crossfade(float[] buf, int n)
    {
        // At most a third, so the head being written and the tail being read never overlap.
        n = Math.Min(n, buf.Length / 3);
        int tail = buf.Length - n;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // At i = 0 the head is wholly buf[tail], the sample that followed the last one kept,
            // so the wrap continues the waveform. By the end of the blend the head is back to its
            // own signal.
            buf[i] = buf[i] * t + buf[tail + i] * (1f - t);
        }
        return tail;
    }

    /// <summary>A fixed seed per clip name, so every run makes the same sounds.</summary>
    private static uint Seed(string name)
    {
        // This is the FNV-1a scheme applied to chars, relying on uint overflow wrapping.
        // string.GetHashCode would not do, as .NET may vary it per process. Renaming a clip
        // changes its noise.
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        // The set low bit rules out a zero seed, from which the xorshift generator would never
        // leave zero.
        return h | 1u;
    }

    /// <summary>
    /// Inside SoundBank the name Noise means this class, not the one whose Perlin the terrain
    /// calls. Each draw advances the state, so adding or reordering draws in a render method
    /// changes all the noise after it.
    /// </summary>
    private sealed class Noise
    {
        private uint _s;
        public Noise(uint seed) => _s = seed;
        public float Next()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            // The low 24 bits map to -1 up to just below 1: 0 gives -1 and 0x800000 gives 0.
            return (_s & 0xFFFFFF) / 8388608f - 1f;
        }
    }

    /// <summary>
    /// Linear rise over attack seconds, then exponential fall; decay is a time constant, so the
    /// level is about 0.37 that many seconds after the peak.
    /// </summary>
    private static float Env(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>
    /// Adds a decaying note to what the buffer already holds, so overlapping notes mix. A note
    /// running past the end is cut, and one starting beyond it adds nothing, because n is then not
    /// positive.
    /// </summary>
    private static void Tone(float[] b, float start, float length, float freq, float amp, float decay, float bright = 0.3f)
    {
        int s0 = (int)(start * SampleRate), n = Math.Min(b.Length - s0, (int)(length * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float ph = Tau * freq * t;
            float v = MathF.Sin(ph) + bright * MathF.Sin(2 * ph) + bright * 0.4f * MathF.Sin(3 * ph);
            b[s0 + i] += v * amp * Env(t, 0.004f, decay);
        }
    }

    private static void Coin(float[] b, Noise r)
    {
        Tone(b, 0f, 0.12f, 987.8f, 0.8f, 0.05f, 0.15f);
        // The second note enters while the first still sounds, and 0.07 + 0.38 fills the 0.45 s
        // clip.
        Tone(b, 0.07f, 0.38f, 1318.5f, 1f, 0.12f, 0.15f);
    }

    private static void RenderWhistle(float[] b, Noise r)
    {
        float ph = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The pitch climbs from 1700 to 2600 Hz in 0.35 s, then sinks to 2100 Hz at 0.9 s; the
            // next line adds a 40 Hz trill, 28 times a second.
            float f = t < 0.35f ? 1700f + 900f * (t / 0.35f) : 2600f - 500f * ((t - 0.35f) / 0.55f);
            f += 40f * MathF.Sin(Tau * 28f * t);
            // Phase is summed step by step because the frequency moves; Sin(Tau * f * t) with a
            // changing f would bend the pitch further than f says.
            ph += Tau * f / SampleRate;
            float env = MathF.Min(1f, t / 0.04f) * MathF.Min(1f, (b.Length / (float)SampleRate - t) / 0.12f);
            b[i] = (MathF.Sin(ph) + 0.08f * r.Next()) * env;
        }
    }

    private static void RenderFail(float[] b, Noise r)
    {
        float[] notes = { 392f, 370f, 349.2f, 329.6f };
        for (int n = 0; n < notes.Length; n++)
        {
            // Three notes of 0.3 s and a last one of 0.6 s fill the 1.5 s clip. Only the last has
            // vibrato.
            float start = n * 0.3f, len = n == 3 ? 0.6f : 0.3f;
            int s0 = (int)(start * SampleRate), count = Math.Min(b.Length - s0, (int)(len * SampleRate));
            float ph = 0f;
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)SampleRate;
                float f = notes[n] * (1f + (n == 3 ? 0.012f * MathF.Sin(Tau * 6f * t) : 0f));
                ph += Tau * f / SampleRate;
                float saw = 0f;
                // Six harmonics at 1/h approximate a sawtooth. The highest, 6 × 392 = 2352 Hz, is
                // far below half the sample rate, so nothing folds back.
                for (int h = 1; h <= 6; h++) saw += MathF.Sin(ph * h) / h;
                // Each note fades to zero at both ends, which lets the phase restart at 0 for the
                // next without a click.
                b[s0 + i] += saw * 0.5f * MathF.Min(1f, t / 0.02f) * MathF.Min(1f, (len - t) / 0.06f);
            }
        }
    }

    private static void Complete(float[] b, Noise r)
    {
        float[] arp = { 523.3f, 659.3f, 784f, 1046.5f };
        // The rising notes start 0.12 s apart, the last at 0.36 s, and ring on under the chord
        // that enters at 0.5 s and lasts to the clip's end at 2.2 s.
        for (int i = 0; i < arp.Length; i++) Tone(b, i * 0.12f, 0.5f, arp[i], 0.7f, 0.18f, 0.5f);
        foreach (var f in new[] { 523.3f, 659.3f, 784f, 1046.5f }) Tone(b, 0.5f, 1.7f, f, 0.45f, 0.55f, 0.6f);
        // A shimmer over the final chord.
        for (int i = (int)(0.5f * SampleRate); i < b.Length; i++)
        {
            float t = i / (float)SampleRate - 0.5f;
            // The sine is squared, so it never goes negative and swells 14 times a second, not 7.
            b[i] += r.Next() * 0.05f * MathF.Exp(-t / 0.4f) * MathF.Sin(Tau * 7f * t) * MathF.Sin(Tau * 7f * t);
        }
    }

    private static void Beep(float[] b, float freq)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float len = b.Length / (float)SampleRate;
            // Full level until 60% of the clip, then a straight fall to zero: a 0.3 s beep holds
            // to 0.18 s.
            float env = MathF.Min(1f, t / 0.005f) * (t < len * 0.6f ? 1f : MathF.Max(0f, 1f - (t - len * 0.6f) / (len * 0.4f)));
            float ph = Tau * freq * t;
            b[i] = (MathF.Sin(ph) + 0.25f * MathF.Sin(3 * ph)) * env;
        }
    }

    /// <summary>Brown noise: a random walk, for rumbles and wind.</summary>
    private static float Brown(ref float state, Noise r)
    {
        // The 0.998 leak pulls the walk back towards zero and bounds it near 10; without it the
        // walk could drift without limit. The caller owns the state, so each sound has its own
        // walk.
        state = (state + 0.02f * r.Next()) * 0.998f;
        return state;
    }

    private static void RockRumble(float[] b, Noise r)
    {
        float s = 0f, lp = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The 1.6 is the clip's length. In a longer clip this factor would turn negative and
            // the rumble would grow again.
            float env = MathF.Min(1f, t / 0.3f) * MathF.Min(1f, (1.6f - t) / 0.5f);
            lp += (Brown(ref s, r) - lp) * 0.08f;
            // About one sample in 400 passes the test, some 55 crackles a second. The second draw
            // happens only then.
            float crackle = r.Next() > 0.995f ? r.Next() * 0.6f : 0f;
            b[i] = (lp * 6f + crackle) * env;
        }
    }

    private static void RockImpact(float[] b, Noise r)
    {
        float[] hits = { 0f, 0.22f, 0.41f, 0.7f, 1.05f };
        for (int h = 0; h < hits.Length; h++)
        {
            int s0 = (int)(hits[h] * SampleRate);
            // Later hits are softer and higher: from amplitude 1 at 55 Hz to 0.4 at 115 Hz. Each
            // lasts at most a second and stops at the buffer's end.
            float amp = 1f - h * 0.15f, f = 55f + 15f * h;
            for (int i = 0; s0 + i < b.Length && i < SampleRate; i++)
            {
                float t = i / (float)SampleRate;
                // The t² term in the phase lowers the pitch to f × (1 - 0.6t), so half a second in
                // it is at 70%.
                float thump = MathF.Sin(Tau * f * t * (1f - 0.3f * t)) * MathF.Exp(-t / 0.12f);
                float grit = r.Next() * MathF.Exp(-t / 0.05f) * 0.5f;
                b[s0 + i] += (thump + grit) * amp;
            }
        }
        float s = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // One continuous rumble lies under all the hits and reaches zero at 2 s, the clip's
            // length.
            b[i] += Brown(ref s, r) * 3f * MathF.Min(1f, t / 0.1f) * MathF.Max(0f, 1f - t / 2f);
        }
    }

    private static void Wind(float[] b, Noise r)
    {
        float lp1 = 0f, lp2 = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Gusts repeat a whole number of times over the clip, so the swell joins too.
            float gust = 0.6f + 0.4f * MathF.Sin(Tau * t / 3f) * MathF.Sin(Tau * t / 6f + 1f);
            // Gust stays within 0.2 to 1, so the cutoff runs from 0.03 to 0.07: stronger gusts are
            // brighter as well as louder. Two low-pass steps in series take off more hiss than
            // one.
            float cutoff = 0.02f + 0.05f * gust;
            lp1 += (r.Next() - lp1) * cutoff;
            lp2 += (lp1 - lp2) * cutoff;
            b[i] = lp2 * gust;
        }
    }

    private static void Rain(float[] b, Noise r)
    {
        float hp = 0f, prev = 0f, lp = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float n = r.Next();
            // A high-pass built on the change since the last sample, so prev must be updated after
            // it. The low-pass that follows softens the top.
            hp = 0.9f * (hp + n - prev);
            prev = n;
            lp += (hp - lp) * 0.5f;
            b[i] = lp * 0.35f;
        }
        // Drops on leaves and roofs.
        int drops = (int)(b.Length / (float)SampleRate * 35f);
        // 35 drops a second, so 140 in the 4 s rendered.
        for (int d = 0; d < drops; d++)
        {
            // The draw is mapped from -1..1 to 0..1. Starts stay 2000 samples short of the end and
            // a drop lasts 1500, which is why the inner loop needs no bounds check; the buffer
            // must be longer than 2000.
            int s0 = (int)((r.Next() * 0.5f + 0.5f) * (b.Length - 2000));
            float f = 1800f + 1600f * (r.Next() * 0.5f + 0.5f), amp = 0.2f + 0.3f * (r.Next() * 0.5f + 0.5f);
            for (int i = 0; i < 1500; i++)
            {
                float t = i / (float)SampleRate;
                // The pitch falls as f × (1 - 8t), to a little under half by the drop's end at
                // 0.068 s, when the decay has long made it inaudible.
                b[s0 + i] += MathF.Sin(Tau * f * t * (1f - 4f * t)) * MathF.Exp(-t / 0.008f) * amp;
            }
        }
    }

    /// <summary>A calm adventure loop: Am - F - C - G pads, a soft bass and a plucked melody, 4 bars of 4.8 s.</summary>
    private static void Music(float[] b, Noise r)
    {
        float bar = 4.8f;
        float[][] chords =
        {
            new[] { 220f, 261.6f, 329.6f }, new[] { 174.6f, 220f, 261.6f }, new[] { 130.8f, 196f, 261.6f }, new[] { 196f, 246.9f, 293.7f },
        };
        float[] bass = { 110f, 87.3f, 65.4f, 98f };
        // Four notes per bar, read as c * 4 + k, so its length must stay four times that of
        // chords.
        float[] melody = { 659.3f, 587.3f, 523.3f, 587.3f, 523.3f, 440f, 392f, 440f, 523.3f, 587.3f, 659.3f, 784f, 587.3f, 523.3f, 493.9f, 587.3f };
        for (int c = 0; c < 4; c++)
        {
            float start = c * bar;
            int s0 = (int)(start * SampleRate), n = Math.Min(b.Length - s0, (int)(bar * SampleRate));
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate;
                // Pads swell in and out within their bar, so bar joins (and the loop's end) meet quietly.
                float env = MathF.Sin(MathF.PI * t / bar);
                float v = 0f;
                foreach (var f in chords[c])
                    v += MathF.Sin(Tau * f * t) + 0.3f * MathF.Sin(Tau * f * 2.003f * t) + 0.15f * MathF.Sin(Tau * f * 0.5f * t);
                b[s0 + i] += v * 0.12f * env;
                b[s0 + i] += MathF.Sin(Tau * bass[c] * t) * 0.25f * env;
            }
            // Plucks come every 1.2 s, 0.05 s late. The bar's last one ends at 0.05 + 3.6 + 1.1 =
            // 4.75 s, inside the 4.8 s bar, so no melody note is cut at the loop's end.
            for (int k = 0; k < 4; k++) Tone(b, start + k * bar / 4f + 0.05f, 1.1f, melody[c * 4 + k], 0.16f, 0.35f, 0.2f);
        }
    }

    private static void Click(float[] b, Noise r)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            b[i] = (MathF.Sin(Tau * 1400f * t) * 0.7f + r.Next() * 0.3f) * MathF.Exp(-t / 0.012f);
        }
    }

    private static void Whoosh(float[] b, Noise r)
    {
        float bp = 0f, lp = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate, len = b.Length / (float)SampleRate;
            // Half a sine over the clip, 0 to 1 to 0. It opens the filter and, squared, sets the
            // volume, so the sound is brightest when loudest.
            float sweep = MathF.Sin(MathF.PI * t / len);
            float cut = 0.03f + 0.25f * sweep;
            lp += (r.Next() - lp) * cut;
            bp += (lp - bp) * cut * 0.5f;
            float crackle = r.Next() > 0.985f ? r.Next() * 0.4f * sweep : 0f;
            // Subtracting the slower filter from the faster one leaves a band of noise between
            // their cutoffs.
            b[i] = ((lp - bp) * 2f + crackle) * sweep * sweep;
        }
    }

    private static void RenderBump(float[] b, Noise r)
    {
        float lp = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // A low thump falling in pitch, then a short gritty scrape, low-passed so it reads as stone, not metal.
            float thump = MathF.Sin(Tau * 70f * t * (1f - 0.8f * t)) * MathF.Exp(-t / 0.09f);
            // The noise is filtered before its decay is applied, so the filter runs at a steady
            // level and only its output fades.
            lp += (r.Next() - lp) * 0.18f;
            float scrape = lp * MathF.Exp(-t / 0.12f) * 0.9f;
            b[i] = thump + scrape;
        }
    }

    private static void RenderBite(float[] b, Noise r)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float thump = MathF.Sin(Tau * 120f * t * (1f - t)) * MathF.Exp(-t / 0.04f);
            // Noise passes only between 0.03 and 0.2 s, with the decay counted from 0.03. The
            // second draw lets about a fifth of the samples through at full level and the rest at
            // 0.2, which breaks the hiss into a crunch.
            float crunch = (t > 0.03f && t < 0.2f ? r.Next() : 0f) * MathF.Exp(-(t - 0.03f) / 0.05f) * (r.Next() > 0.6f ? 1f : 0.2f);
            b[i] = thump + crunch * 0.7f;
        }
    }

    private static void Roar(float[] b, Noise r)
    {
        float ph = 0f, lp = 0f, formant = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate, len = b.Length / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.15f) * MathF.Min(1f, (len - t) / 0.5f);
            // The pitch rises from 85 to 130 Hz mid-clip and back, with a 6 Hz wobble 23 times a
            // second. As it moves, the phase is summed as in RenderWhistle.
            float f = 85f + 45f * MathF.Sin(MathF.PI * t / len) + 6f * MathF.Sin(Tau * 23f * t);
            ph += Tau * f / SampleRate;
            float saw = 0f;
            for (int h = 1; h <= 10; h++) saw += MathF.Sin(ph * h) / h;
            float growl = 0.7f + 0.3f * MathF.Sin(Tau * 31f * t);
            lp += (r.Next() - lp) * 0.2f;
            // The growl's swing between 0.4 and 1 goes in before this low-pass, which rounds off
            // the ten harmonics. The breath noise has its own filter and joins only in the next
            // line.
            formant += (saw * growl - formant) * 0.25f;
            b[i] = (formant * 0.8f + lp * 0.5f) * env;
        }
    }
}
