/*
 * Synthesises sound effects and looping ambiences from sine waves and noise. Each clip sits in a
 * Lazy whose first read calls Make with a name, a length in seconds and a render method; later
 * reads get the same clip. A render method fills the buffer b sample by sample, taking its time
 * from i / SampleRate and its noise from r, and keeps filter and phase state in locals, so no
 * render disturbs another. Loops, InOrderOfNeed and All gather the clips, and going through them
 * makes those not made yet.
 */
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>The sounds of flight, of the ground underfoot, of the places and of the interface.</summary>
public static partial class SoundBank
{
    /// <summary>
    /// A Lazy built this way lets one thread run Make while others asking for the clip wait, so it
    /// is made once even when several threads read it.
    /// </summary>
    private static readonly Lazy<AudioClip> _wingBeat = new(() => Make("WingBeat", 0.42f, RenderWingBeat, -22f));
    private static readonly Lazy<AudioClip> _takeOff = new(() => Make("TakeOff", 0.7f, RenderTakeOff, -20f));
    private static readonly Lazy<AudioClip> _landing = new(() => Make("Landing", 0.6f, RenderLanding, -19f));
    /// <summary>
    /// The three numbers are brightness, crunch and knock: stone is the brightest and knocks
    /// hardest, snow crunches longest and knocks least.
    /// </summary>
    private static readonly Lazy<AudioClip> _stepGrass = new(() => Make("StepGrass", 0.16f, (b, r) => RenderStep(b, r, 0.35f, 0.05f, 0.4f), -27f));
    private static readonly Lazy<AudioClip> _stepStone = new(() => Make("StepStone", 0.14f, (b, r) => RenderStep(b, r, 0.75f, 0.02f, 1f), -26f));
    private static readonly Lazy<AudioClip> _stepSand = new(() => Make("StepSand", 0.2f, (b, r) => RenderStep(b, r, 0.5f, 0.07f, 0.2f), -28f));
    private static readonly Lazy<AudioClip> _stepSnow = new(() => Make("StepSnow", 0.24f, (b, r) => RenderStep(b, r, 0.2f, 0.09f, 0.1f), -28f));
    private static readonly Lazy<AudioClip> _ring = new(() => Make("RingChime", 1.1f, RenderRingChime, -19f));
    /// <summary>
    /// The length stands twice, for the clip and for the arc in RenderCall. Keep them equal: a
    /// shorter arc would turn negative and swell again before the clip ends, a longer one would be
    /// cut off.
    /// </summary>
    private static readonly Lazy<AudioClip> _call = new(() => Captioned(Make("CreatureCall", 0.9f, (b, r) => RenderCall(b, r, 420f, 0.9f), -21f), "[a dragon calls]"));
    private static readonly Lazy<AudioClip> _wyvernCall = new(() => Captioned(Make("WyvernShriek", 1.3f, (b, r) => RenderCall(b, r, 260f, 1.3f), -18f), "[the wyvern shrieks]"));
    private static readonly Lazy<AudioClip> _impact = new(() => Make("FireballImpact", 0.9f, RenderImpact, -18f));
    private static readonly Lazy<AudioClip> _hover = new(() => Make("HoverTick", 0.04f, RenderTick, -30f));
    private static readonly Lazy<AudioClip> _thunder = new(() => Captioned(Make("Thunder", 3.5f, RenderThunder, -21f), "[thunder rolls]"));
    private static readonly Lazy<AudioClip> _flightWind = new(() => Make("FlightWind", 4f, FlightWindRender, -24f, loop: true));
    private static readonly Lazy<AudioClip> _sea = new(() => Make("SeaLoop", 8f, Sea, -26f, loop: true));
    private static readonly Lazy<AudioClip> _birds = new(() => Make("BirdsLoop", 8f, Birds, -28f, loop: true));
    private static readonly Lazy<AudioClip> _crickets = new(() => Make("CricketsLoop", 4f, Crickets, -29f, loop: true));
    private static readonly Lazy<AudioClip> _volcano = new(() => Make("VolcanoLoop", 6f, Volcano, -25f, loop: true));
    private static readonly Lazy<AudioClip> _snowWind = new(() => Make("SnowWindLoop", 6f, SnowWind, -29f, loop: true));

    /// <summary>One downstroke: a soft low whump with a cloth flutter on top.</summary>
    public static AudioClip WingBeat => _wingBeat.Value;
    public static AudioClip TakeOff => _takeOff.Value;
    public static AudioClip Landing => _landing.Value;
    public static AudioClip StepGrass => _stepGrass.Value;
    public static AudioClip StepStone => _stepStone.Value;
    public static AudioClip StepSand => _stepSand.Value;
    public static AudioClip StepSnow => _stepSnow.Value;

    /// <summary>A bell-like chime; a course plays it a step higher with each ring.</summary>
    public static AudioClip RingChime => _ring.Value;
    public static AudioClip CreatureCall => _call.Value;
    public static AudioClip WyvernShriek => _wyvernCall.Value;
    public static AudioClip FireballImpact => _impact.Value;
    public static AudioClip HoverTick => _hover.Value;
    public static AudioClip Thunder => _thunder.Value;

    /// <summary>Air rushing past in flight; its source's volume and pitch follow airspeed.</summary>
    public static AudioClip FlightWind => _flightWind.Value;
    public static AudioClip SeaLoop => _sea.Value;
    public static AudioClip BirdsLoop => _birds.Value;
    public static AudioClip CricketsLoop => _crickets.Value;
    public static AudioClip VolcanoLoop => _volcano.Value;
    public static AudioClip SnowWindLoop => _snowWind.Value;

    /// <summary>The loops, which sources should play with Loop set.</summary>
    public static IReadOnlyList<AudioClip> Loops => new[] { WindLoop, RainLoop, FlightWind, SeaLoop, BirdsLoop, CricketsLoop, VolcanoLoop, SnowWindLoop };

    /// <summary>What a level needs first, then the rest; the synthesised stand-ins for the music's stings last (they
    /// play only when the music files are missing).</summary>
    private static IEnumerable<AudioClip> InOrderOfNeed()
    {
        // An iterator, so a property is read only when the caller asks for the next clip; stopping
        // early leaves the later ones unmade.
        yield return CoinChime; yield return Whistle; yield return FlightWind; yield return WingBeat; yield return TakeOff;
        yield return Landing; yield return StepGrass; yield return StepStone; yield return StepSand; yield return StepSnow;
        yield return RainLoop; yield return BirdsLoop; yield return CricketsLoop; yield return SeaLoop; yield return WindLoop;
        yield return VolcanoLoop; yield return SnowWindLoop; yield return RingChime; yield return CountdownThree;
        yield return CountdownTwo; yield return CountdownOne; yield return CountdownStart; yield return Bump; yield return Bite;
        yield return FireballWhoosh; yield return FireballImpact; yield return DragonRoar; yield return CreatureCall;
        yield return WyvernShriek; yield return Thunder; yield return RockFall1; yield return RockFall2;
    }

    /// <summary>
    /// Builds a new array on each read. It also holds Fail, CompleteFanfare, ButtonClick and
    /// HoverTick, which InOrderOfNeed does not yield.
    /// </summary>
    public static IReadOnlyList<AudioClip> All => new[]
    {
        CoinChime, Whistle, Fail, CompleteFanfare, CountdownThree, CountdownTwo, CountdownOne, CountdownStart,
        RockFall1, RockFall2, WindLoop, RainLoop, ButtonClick, FireballWhoosh, Bite, DragonRoar, Bump,
        WingBeat, TakeOff, Landing, StepGrass, StepStone, StepSand, StepSnow, RingChime, CreatureCall, WyvernShriek,
        FireballImpact, HoverTick, Thunder, FlightWind, SeaLoop, BirdsLoop, CricketsLoop, VolcanoLoop, SnowWindLoop,
    };

    /// <summary>A two-pole state-variable filter: low, band and high outputs from one state.</summary>
    private struct Svf
    {
        /// <summary>
        /// Carried from sample to sample. As this is a struct, keep it in one local and call Run on
        /// that; a copy would move on alone and leave the first behind.
        /// </summary>
        private float _low, _band;
        public float Low, Band, High;
        /// <summary>
        /// The coefficients are worked out on each call, so the cutoff can move during a sound.
        /// </summary>
        public void Run(float x, float freq, float q)
        {
            // At a sixth of the sample rate the sine is 0.5 and f is 1; the limit keeps higher
            // cutoffs from raising f further. A twelfth gives 2 * sin(15 degrees) = 0.52.
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(freq, SampleRate / 6f) / SampleRate);
            // A q under 0.5 counts as 0.5, so damp is at most 2 and zero is never divided by. A
            // larger q damps less and rings more.
            float damp = 1f / MathF.Max(0.5f, q);
            // The order matters: High is taken from the previous sample's states, the band then
            // uses the new High, and the low the new band.
            High = x - _low - damp * _band;
            _band += f * High;
            _low += f * _band;
            Low = _low; Band = _band;
        }
    }

    private static void RenderWingBeat(float[] b, Noise r)
    {
        var flutter = new Svf();
        // Measured from the buffer, so the half sine in the swell comes back to zero at the clip's
        // end whatever its length.
        float len = b.Length / (float)SampleRate;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The air pushed down: a swell that peaks a tenth of a second in.
            float swell = MathF.Sin(MathF.PI * MathF.Min(1f, t / len)) * MathF.Exp(-t / 0.12f);
            // The falling term is inside the phase, so the pitch heard is the phase's rate of
            // change: 85 Hz at first, 55 at 0.05 s, about 51 at 0.1 s, then back towards 55.
            float whump = MathF.Sin(Tau * (55f + 30f * MathF.Exp(-t / 0.05f)) * t) * swell;
            // The swell peaks near 0.3, so the filter moves between 700 and about 970 Hz.
            flutter.Run(r.Next(), 700f + 900f * swell, 1.2f);
            float rustle = flutter.Band * swell * (0.6f + 0.4f * MathF.Sin(Tau * 38f * t));
            b[i] = whump * 0.9f + rustle * 0.8f;
        }
    }

    private static void RenderTakeOff(float[] b, Noise r)
    {
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The pitch falls as 48 * (1 - 1.2t), from 48 Hz to about 8 at 0.7 s. It would reach
            // zero at 0.83 s, so a much longer clip needs a smaller factor.
            float thump = MathF.Sin(Tau * 48f * t * (1f - 0.6f * t)) * MathF.Exp(-t / 0.1f);
            // Low-passed, so the gust is air pushed down rather than a hiss.
            f.Run(r.Next(), 300f + 900f * MathF.Exp(-t / 0.2f), 0.8f);
            // Fades in over 0.05 s and decays more slowly than the thump, so the thump leads and
            // the gust outlasts it.
            float gust = f.Low * MathF.Min(1f, t / 0.05f) * MathF.Exp(-t / 0.25f);
            b[i] = thump + gust * 0.9f;
        }
    }

    private static void RenderLanding(float[] b, Noise r)
    {
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float thud = MathF.Sin(Tau * 62f * t * (1f - 0.5f * t)) * MathF.Exp(-t / 0.08f);
            // Runs from the first sample, though the scrape is silent until 0.04 s, so the filter
            // is already in motion when it opens.
            f.Run(r.Next(), 1100f, 0.7f);
            // Claws scraping to a stop after the body lands.
            float scrape = t > 0.04f ? f.Low * MathF.Min(1f, (t - 0.04f) / 0.01f) * MathF.Exp(-(t - 0.04f) / 0.16f) : 0f;
            b[i] = thud * 1.1f + scrape * 0.7f;
        }
    }

    /// <summary>A footfall: a short low knock (<paramref name="knock"/>) and a crunch of noise whose length and
    /// brightness say the ground.</summary>
    private static void RenderStep(float[] b, Noise r, float brightness, float crunch, float knock)
    {
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float body = MathF.Sin(Tau * 90f * t) * MathF.Exp(-t / 0.02f) * knock;
            f.Run(r.Next(), 600f + 5000f * brightness, 0.9f);
            // Only stone, at 0.75, passes 0.5 and takes the high output, with the cutoff at 4350
            // Hz. Sand, at exactly 0.5, takes the band at 3100. The 4 ms ramp keeps the noise from
            // starting with a click, and crunch, the decay time in seconds, must be above 0.
            float grain = (brightness > 0.5f ? f.High : f.Band) * MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / crunch);
            b[i] = body + grain * 0.6f;
        }
    }

    private static void RenderRingChime(float[] b, Noise r)
    {
        // A struck bar: partials of a bell (inharmonic), the higher ones dying first.
        float[] ratio = { 1f, 2.76f, 5.4f, 8.93f };
        // One entry per ratio: the loop below runs over ratio and uses the same index here.
        float[] amp = { 1f, 0.45f, 0.25f, 0.12f };
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float v = 0f;
            // The decay times are 0.5, 0.25, 0.17 and 0.125 s, and the highest partial lies at 880
            // * 8.93, about 7858 Hz.
            for (int k = 0; k < ratio.Length; k++)
                v += MathF.Sin(Tau * 880f * ratio[k] * t) * amp[k] * MathF.Exp(-t / (0.5f / (1f + k)));
            b[i] = v * MathF.Min(1f, t / 0.002f);
        }
    }

    /// <summary>A creature's cry: a rising then falling voice through a formant, with a rasp.</summary>
    private static void RenderCall(float[] b, Noise r, float pitch, float len)
    {
        // Added up step by step because the pitch changes with each sample; multiplying the
        // current pitch by t would bend it.
        float ph = 0f;
        var formant = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Goes from 0 to 1 and back over len, and drives pitch, rasp, formant and loudness
            // together.
            float shape = MathF.Sin(MathF.PI * t / len);
            // A pitch of 420 runs from 336 Hz at the ends to 546 in the middle, with a 2% vibrato
            // at 9 Hz.
            float f = pitch * (0.8f + 0.5f * shape) * (1f + 0.02f * MathF.Sin(Tau * 9f * t));
            ph += Tau * f / SampleRate;
            float saw = 0f;
            for (int h = 1; h <= 8; h++) saw += MathF.Sin(ph * h) / h;
            formant.Run(saw + 0.3f * r.Next() * shape, 1100f + 900f * shape, 2.5f);
            b[i] = formant.Band * shape * MathF.Min(1f, t / 0.03f);
        }
    }

    private static void RenderImpact(float[] b, Noise r)
    {
        var f = new Svf();
        float grit = 0f;
        var grain = new GrainState { Pos = SampleRate };
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float boom = MathF.Sin(Tau * 50f * t * (1f - 0.4f * t)) * MathF.Exp(-t / 0.15f);
            f.Run(r.Next(), 300f + 3000f * MathF.Exp(-t / 0.08f), 0.7f);
            float blast = f.Low * MathF.Exp(-t / 0.25f);
            // A noise value above 0.992 sets off a crackle, and a second draw gives its size and
            // sign. Otherwise Grain is fed 0 but still runs, its state kept in grain.
            float crackle = r.Next() > 0.992f ? r.Next() * MathF.Exp(-t / 0.4f) : 0f;
            grit = Grain(ref grain, crackle, 1800f);
            b[i] = boom + blast * 1.2f + grit * 1.5f;
        }
    }

    private static void RenderTick(float[] b, Noise r)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // A decay of 6 ms leaves about 0.1% after the clip's 0.04 s, and the sine starts at
            // zero, so no fades are needed.
            b[i] = MathF.Sin(Tau * 2400f * t) * MathF.Exp(-t / 0.006f);
        }
    }

    private static void RenderThunder(float[] b, Noise r)
    {
        var f = new Svf();
        float s = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float crack = t < 0.3f ? r.Next() * MathF.Exp(-t / 0.06f) : 0f;
            // Brown keeps its running value in s, which therefore lives outside the loop. The
            // crack passes the low-pass here and is added again unfiltered below, which keeps its
            // edge.
            f.Run(Brown(ref s, r) * 8f + crack, 180f + 200f * MathF.Exp(-t / 0.5f), 0.7f);
            // Two slow sines multiplied give an uneven roll that stays between 0.2 and 1.
            float roll = 0.6f + 0.4f * MathF.Sin(Tau * 1.3f * t) * MathF.Sin(Tau * 0.7f * t + 1f);
            b[i] = (f.Low * roll + crack * 0.3f) * MathF.Min(1f, t / 0.02f) * MathF.Exp(-t / 1.2f);
        }
    }

    private static void FlightWindRender(float[] b, Noise r)
    {
        var a = new Svf();
        var c = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Stays between 0.5 and 1, so the wind never drops out. The periods of 2 and 4 s fit
            // the 4 s loop, so the gust ends where it began; a new length has to keep that.
            float gust = 0.75f + 0.25f * MathF.Sin(Tau * t / 2f) * MathF.Sin(Tau * t / 4f + 0.5f);
            // One noise value feeds both filters, so the layers sound like a single wind.
            float n = r.Next();
            // A low roar with a softer whistle of air above it; both low-passed so speed never turns into hiss.
            a.Run(n, 500f + 300f * gust, 0.7f);
            c.Run(n, 1500f + 500f * gust, 1.2f);
            b[i] = (a.Low + 0.3f * c.Low) * gust;
        }
    }

    private static void Sea(float[] b, Noise r)
    {
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Two waves in the clip's eight seconds, each a slow rise and a long hiss running up the sand.
            float phase = t / 4f % 1f;
            // Both branches give 1 at phase 0.3, 1.2 s into the wave; the fall then leaves about
            // 0.06 at the wave's end.
            float wave = phase < 0.3f ? phase / 0.3f : MathF.Exp(-(phase - 0.3f) / 0.25f);
            f.Run(r.Next(), 300f + 1500f * wave, 0.6f);
            // The 0.25 keeps some water sounding between waves.
            b[i] = (f.Low * 0.6f + f.Band * 0.5f) * (0.25f + wave);
        }
    }

    private static void Birds(float[] b, Noise r)
    {
        // A quiet leafy bed with chirps from a few birds, each its own pitch and pattern.
        var leaves = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            leaves.Run(r.Next(), 3000f, 0.6f);
            // Assigns, while the chirps below add to it, so the bed has to be written first.
            b[i] = leaves.Band * 0.05f;
        }
        int chirps = 26;
        for (int c = 0; c < chirps; c++)
        {
            // The wrap at 7.4 s leaves room for the longest call: four notes take 3 * 0.09 + 0.06
            // = 0.33 s, ending by 7.73 s, before the loop turns.
            float start = (c * 0.29f + 0.37f * (r.Next() * 0.5f + 0.5f)) % 7.4f;
            // The remainder picks the bird: centres of 2800, 3700 or 4600 Hz, with 2, 3 or 4
            // notes.
            float f0 = 2800f + 1800f * (c % 3) * 0.5f + 300f * r.Next();
            int notes = 2 + c % 3;
            for (int k = 0; k < notes; k++)
            {
                int s0 = (int)((start + k * 0.09f) * SampleRate);
                int n = (int)(0.06f * SampleRate);
                float ph = 0f;
                for (int i = 0; i < n && s0 + i < b.Length; i++)
                {
                    float t = i / (float)SampleRate;
                    // Even notes glide up by a quarter and odd ones down: 2800 Hz ends near 3500
                    // or 2100.
                    float f = f0 * (1f + 0.25f * t / 0.06f * (k % 2 == 0 ? 1f : -1f));
                    ph += Tau * f / SampleRate;
                    b[s0 + i] += MathF.Sin(ph) * MathF.Sin(MathF.PI * t / 0.06f) * 0.25f;
                }
            }
        }
    }

    private static void Crickets(float[] b, Noise r)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Chirps at 3 a second (a whole number in the clip), each a trill of 4 pulses near 4.5 kHz.
            float chirp = t * 3f % 1f;
            // Here chirp counts parts of a cycle, not seconds: 20 * 0.2 is 4 sine periods, and Max
            // drops their negative halves, leaving 4 pulses.
            float pulses = chirp < 0.2f ? MathF.Max(0f, MathF.Sin(Tau * 20f * chirp)) : 0f;
            // Starts when the first chirp is at 0.55 and ends at 0.70, so it falls in the first
            // one's silence.
            float second = (t * 3f + 0.45f) % 1f;
            float pulses2 = second < 0.15f ? MathF.Max(0f, MathF.Sin(Tau * 26.6f * second)) : 0f;
            b[i] = MathF.Sin(Tau * 4500f * t) * pulses * 0.5f + MathF.Sin(Tau * 5100f * t) * pulses2 * 0.3f + r.Next() * 0.01f;
        }
    }

    private static void Volcano(float[] b, Noise r)
    {
        var f = new Svf();
        float s = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            f.Run(Brown(ref s, r) * 10f, 90f, 0.8f);
            // A period of 3 s fits twice into the 6 s loop.
            float swell = 0.7f + 0.3f * MathF.Sin(Tau * t / 3f);
            b[i] = f.Low * swell;
        }
        // Bubbling lava: little low pops.
        for (int k = 0; k < 18; k++)
        {
            // The last pop starts by 17 * 0.33 + 0.1 = 5.71 s and lasts 0.1 s, so none is cut off
            // at the loop's end.
            int s0 = (int)((k * 0.33f + 0.1f * (r.Next() * 0.5f + 0.5f)) * SampleRate);
            float pf = 120f + 80f * (r.Next() * 0.5f + 0.5f);
            for (int i = 0; i < SampleRate / 10 && s0 + i < b.Length; i++)
            {
                float t = i / (float)SampleRate;
                // The pitch climbs as pf * (1 + 6t), to 1.6 times its start. The half sine spans
                // the same tenth of a second as the loop, so each pop begins and ends at zero.
                b[s0 + i] += MathF.Sin(Tau * pf * t * (1f + 3f * t)) * MathF.Sin(MathF.PI * t / 0.1f) * 0.3f;
            }
        }
    }

    private static void SnowWind(float[] b, Noise r)
    {
        // Soft and muffled: low-passed, with a gentle whistle in the gusts.
        var f = new Svf();
        var w = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float gust = 0.6f + 0.4f * MathF.Sin(Tau * t / 3f) * MathF.Sin(Tau * t / 6f + 1f);
            float n = r.Next();
            f.Run(n, 250f + 200f * gust, 0.7f);
            // A q of 8 makes the band narrow enough to whistle, around 930 to 1050 Hz.
            w.Run(n, 900f + 150f * gust, 8f);
            // The whistle is multiplied by gust twice, so it fades faster than the bed: at half
            // gust it is down to a quarter.
            b[i] = (f.Low + w.Band * 0.15f * gust) * gust;
        }
    }
}
