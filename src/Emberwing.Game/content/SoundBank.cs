using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// Every sound of the game, synthesised in code: made once per process on first use and shared by all scenes and
/// sources. One-shots start and end in silence; loops (wind, rain) join their end to their start. Every clip is
/// levelled to its own integrated loudness (<see cref="Target"/>), not to a peak, so the mix holds together.
/// </summary>
public static partial class SoundBank
{
    public const int SampleRate = 48000;

    private static readonly Lazy<AudioClip> _coin = new(() => Make("Coin", 0.45f, Coin, -20f));
    private static readonly Lazy<AudioClip> _whistle = new(() => Captioned(Make("Whistle", 0.9f, RenderWhistle, -19f), "[whistle blows]"));
    private static readonly Lazy<AudioClip> _fail = new(() => Make("Fail", 1.5f, RenderFail, -18f));
    private static readonly Lazy<AudioClip> _complete = new(() => Make("Complete", 2.2f, Complete, -18f));
    private static readonly Lazy<AudioClip> _three = new(() => Make("CountdownThree", 0.3f, (b, r) => Beep(b, 660f), -20f));
    private static readonly Lazy<AudioClip> _two = new(() => Make("CountdownTwo", 0.3f, (b, r) => Beep(b, 660f), -20f));
    private static readonly Lazy<AudioClip> _one = new(() => Make("CountdownOne", 0.3f, (b, r) => Beep(b, 660f), -20f));
    private static readonly Lazy<AudioClip> _start = new(() => Make("CountdownStart", 0.7f, (b, r) => Beep(b, 990f), -19f));
    private static readonly Lazy<AudioClip> _rock1 = new(() => Captioned(Make("RockFall1", 1.6f, RockRumble, -20f), "[rocks rumble]"));
    private static readonly Lazy<AudioClip> _rock2 = new(() => Captioned(Make("RockFall2", 2f, RockImpact, -18f), "[rocks crash down]"));
    private static readonly Lazy<AudioClip> _wind = new(() => Make("WindLoop", 6f, Wind, -26f, loop: true));
    private static readonly Lazy<AudioClip> _rain = new(() => Make("RainLoop", 4f, Rain, -26f, loop: true));
    private static readonly Lazy<AudioClip> _click = new(() => Make("ButtonClick", 0.08f, Click, -24f));
    private static readonly Lazy<AudioClip> _whoosh = new(() => Make("FireballWhoosh", 0.9f, Whoosh, -20f));
    private static readonly Lazy<AudioClip> _bite = new(() => Make("Bite", 0.35f, RenderBite, -20f));
    private static readonly Lazy<AudioClip> _roar = new(() => Captioned(Make("DragonRoar", 1.8f, Roar, -17f), "[a dragon roars]"));
    private static readonly Lazy<AudioClip> _bump = new(() => Make("Bump", 0.45f, RenderBump, -21f));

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
    public static AudioClip ButtonClick => _click.Value;
    public static AudioClip FireballWhoosh => _whoosh.Value;
    public static AudioClip Bite => _bite.Value;
    public static AudioClip DragonRoar => _roar.Value;

    /// <summary>A copy of a clip with a caption: the sounds that say something the screen does not.</summary>
    private static AudioClip Captioned(AudioClip clip, string caption) =>
        new(clip.Name, clip.Samples, clip.SampleRate, clip.Channels) { Caption = caption };

    private static int _prefetched;

    /// <summary>Makes every clip on a worker thread, started once at launch, so no scene's build or first frame
    /// pays for the synthesis on the game's thread (a clip asked for while it is being made waits for it).</summary>
    public static void Prefetch()
    {
        if (Interlocked.Exchange(ref _prefetched, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => { foreach (var clip in InOrderOfNeed()) GC.KeepAlive(clip); }, null);
    }

    /// <summary>Integrated loudness (LUFS) each clip is levelled to, by name.</summary>
    private static readonly Dictionary<string, float> Targets = new();

    public static float Target(AudioClip clip)
    {
        lock (Targets) return Targets[clip.Name];
    }

    // --- synthesis ---

    private const float Tau = MathF.PI * 2f;

    /// <summary>Renders into floats, levels the clip to <paramref name="lufs"/> (integrated, as the meter reads the
    /// finished clip) and edges the ends so nothing clicks; a loop's end is blended into its start instead.</summary>
    private static AudioClip Make(string name, float seconds, Action<float[], Noise> render, float lufs, bool loop = false, bool crossfade = true)
    {
        var buf = new float[(int)(seconds * SampleRate)];
        render(buf, new Noise(Seed(name)));
        int length = loop && crossfade ? Crossfade(buf, (int)(0.25f * SampleRate)) : buf.Length;
        int edge = loop ? 0 : Math.Min(length / 4, (int)(0.006f * SampleRate));
        for (int i = 0; i < edge; i++)
        {
            float e = i / (float)edge;
            buf[i] *= e;
            buf[length - 1 - i] *= e;
        }
        var level = buf.AsSpan(0, length);
        // Level, then round off any peak over -1.5 dBFS (a sharp hit) and level again: two more passes settle it.
        for (int pass = 0; pass < 3; pass++)
        {
            double measured = Loudness.Integrated(level, 1, SampleRate);
            float gain = double.IsFinite(measured) ? (float)Math.Pow(10, (lufs - measured) / 20) : 0f;
            bool limited = false;
            for (int i = 0; i < length; i++)
            {
                float v = level[i] * gain;
                level[i] = SoftPeak(v);
                limited |= MathF.Abs(v) > 0.7f;
            }
            if (!limited) break;
        }
        var samples = new short[length];
        for (int i = 0; i < length; i++) samples[i] = (short)Math.Clamp(MathF.Round(buf[i] * 32767f), -32767f, 32767f);
        lock (Targets) Targets[name] = lufs;
        return new AudioClip(name, samples, SampleRate);
    }

    private struct GrainState { public int Pos; public float Amp; }

    /// <summary>A crackle as a 2 ms burst with a smooth window: a spike of one sample would be a click.</summary>
    private static float Grain(ref GrainState g, float trigger, float freq)
    {
        const int length = SampleRate / 500;
        if (trigger != 0f && g.Pos >= length) { g.Pos = 0; g.Amp = trigger; }
        if (g.Pos >= length) return 0f;
        float w = 0.5f - 0.5f * MathF.Cos(Tau * g.Pos / length);
        float v = g.Amp * w * MathF.Sin(Tau * freq * g.Pos / SampleRate);
        g.Pos++;
        return v;
    }

    /// <summary>Transparent to 0.7, then a tanh knee that stays under 0.84 (-1.5 dBFS).</summary>
    private static float SoftPeak(float x)
    {
        const float knee = 0.7f, room = 0.14f;
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        float y = knee + room * MathF.Tanh((a - knee) / room);
        return x < 0 ? -y : y;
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
        float s = 0f, lp = 0f, grit = 0f; var grain = new GrainState { Pos = SampleRate };
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.3f) * MathF.Min(1f, (1.6f - t) / 0.5f);
            lp += (Brown(ref s, r) - lp) * 0.08f;
            // Pebbles: impulses softened into little knocks rather than single-sample spikes.
            float crackle = r.Next() > 0.995f ? r.Next() * 0.6f : 0f;
            grit = Grain(ref grain, crackle, 2600f);
            b[i] = (lp * 6f + grit * 3f) * env;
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
        float bp = 0f, lp = 0f, grit = 0f; var grain = new GrainState { Pos = SampleRate };
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate, len = b.Length / (float)SampleRate;
            float sweep = MathF.Sin(MathF.PI * t / len);
            float cut = 0.03f + 0.25f * sweep;
            lp += (r.Next() - lp) * cut;
            bp += (lp - bp) * cut * 0.5f;
            float crackle = r.Next() > 0.985f ? r.Next() * 0.4f * sweep : 0f;
            grit = Grain(ref grain, crackle, 2600f);
            b[i] = ((lp - bp) * 2f + grit * 3f) * sweep * sweep;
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
        float ph = 0f, lp = 0f, breath = 0f, formant = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate, len = b.Length / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.15f) * MathF.Min(1f, (len - t) / 0.5f);
            float f = 85f + 45f * MathF.Sin(MathF.PI * t / len) + 6f * MathF.Sin(Tau * 23f * t);
            ph += Tau * f / SampleRate;
            float saw = 0f;
            for (int h = 1; h <= 10; h++) saw += MathF.Sin(ph * h) / h;
            float growl = 0.7f + 0.3f * MathF.Sin(Tau * 31f * t);
            // The breath through two poles near 800 Hz, so the roar rasps in the throat without a hiss on top.
            lp += (r.Next() - lp) * 0.1f;
            breath += (lp - breath) * 0.1f;
            formant += (saw * growl - formant) * 0.15f;
            b[i] = (formant * 0.8f + breath * 1.2f) * env;
        }
    }
}
