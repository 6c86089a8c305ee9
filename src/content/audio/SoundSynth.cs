namespace Curbside.Content.Audio;

/// <summary>
/// The game's sound effects and music, made from samples in code: mono floats in [-1, 1] at <see cref="SampleRate"/>.
/// Every generator is deterministic (fixed noise seeds), so a sound is the same on every run.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>A short, dry button click.</summary>
    public static float[] Click()
    {
        var s = Buffer(0.045f);
        var noise = new Random(11);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float env = MathF.Exp(-t * 160f);
            s[i] = env * (0.6f * Sine(2200f, t) + 0.4f * Noise(noise));
        }
        return Normalise(s, 0.7f);
    }

    /// <summary>Starter motor cranking, then the engine catching and settling to idle.</summary>
    public static float[] EngineStart()
    {
        var s = Buffer(1.6f);
        var noise = new Random(23);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float crank = t < 0.6f ? 1f : 0f;
            // The crank whirrs at a wobbling 14 Hz; the engine then revs up to 70 Hz and falls back to a 38 Hz idle.
            float freq = t < 0.6f
                ? 14f + 4f * Sine(3f, t)
                : 38f + 60f * MathF.Exp(-(t - 0.6f) * 4f) * MathF.Min(1f, (t - 0.6f) * 12f);
            phase += freq / SampleRate;
            float firing = Pulse((float)phase, 0.3f);
            float whirr = crank * 0.35f * Sine(180f + 30f * Sine(14f, t), t) * (0.5f + 0.5f * Sine(14f, t));
            float body = (1f - crank) * (0.7f * firing + 0.15f * Noise(noise));
            float fadeOut = t > 1.3f ? MathF.Max(0f, 1f - (t - 1.3f) / 0.3f) : 1f;
            s[i] = (whirr + body) * fadeOut;
        }
        return Normalise(LowPass(s, 0.25f), 0.8f);
    }

    /// <summary>The metal latch of a seat belt clicking home.</summary>
    public static float[] SeatBeltClick()
    {
        var s = Buffer(0.22f);
        var noise = new Random(31);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float first = MathF.Exp(-t * 90f) * (Sine(3100f, t) + 0.5f * Noise(noise));
            float t2 = t - 0.07f;
            float second = t2 < 0 ? 0 : MathF.Exp(-t2 * 60f) * (Sine(1800f, t2) + 0.8f * Sine(4200f, t2));
            s[i] = 0.5f * first + 0.6f * second;
        }
        return Normalise(s, 0.7f);
    }

    /// <summary>One period of the indicator relay: a tick, a pause, a tock, a pause; loops seamlessly.</summary>
    public static float[] IndicatorTick()
    {
        var s = Buffer(0.7f);
        AddTick(s, 0f, 1900f);
        AddTick(s, 0.35f, 1500f);
        return Normalise(s, 0.6f);
    }

    /// <summary>Seconds of the horn's fade in and out at its loop point, so the loop meets at silence without a click.</summary>
    private const float HornEdgeSeconds = 0.004f;

    /// <summary>
    /// A car horn: two reedy tones a major third apart, a whole number of cycles of each in its second, faded for a
    /// few milliseconds at each end so the loop meets quietly.
    /// </summary>
    public static float[] Horn()
    {
        var s = Buffer(1f);
        int edge = (int)(HornEdgeSeconds * SampleRate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float low = Sine(400f, t) + 0.4f * Sine(800f, t) + 0.2f * Sine(1200f, t);
            float high = Sine(500f, t) + 0.4f * Sine(1000f, t) + 0.2f * Sine(1500f, t);
            float fade = Math.Clamp(MathF.Min(i, s.Length - 1 - i) / (float)edge, 0f, 1f);
            s[i] = MathF.Tanh(1.6f * (low + high)) * fade;
        }
        return Normalise(s, 0.7f);
    }

    /// <summary>A dull crunch of metal and plastic.</summary>
    public static float[] Impact()
    {
        var s = Buffer(0.6f);
        var noise = new Random(47);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float thump = MathF.Exp(-t * 18f) * Sine(55f + 40f * MathF.Exp(-t * 30f), t);
            float rattle = MathF.Exp(-t * 9f) * Noise(noise) * (0.6f + 0.4f * Sine(23f, t));
            s[i] = 0.8f * thump + 0.5f * rattle;
        }
        return Normalise(LowPass(s, 0.35f), 0.9f);
    }

    /// <summary>A car horn: two reedy tones a major third apart, held for half a second.</summary>
    public static float[] HornBlast()
    {
        var s = Buffer(0.55f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float envelope = MathF.Min(1f, t * 60f) * MathF.Min(1f, (0.55f - t) * 30f);
            float low = MathF.Sign(Sine(420f, t)) * 0.5f + Sine(420f, t) * 0.5f;
            float high = MathF.Sign(Sine(525f, t)) * 0.5f + Sine(525f, t) * 0.5f;
            s[i] = envelope * 0.5f * (low + high);
        }
        return Normalise(LowPass(s, 0.3f), 0.7f);
    }

    /// <summary>The dull thud of a tyre striking a kerb.</summary>
    public static float[] KerbThud()
    {
        var s = Buffer(0.3f);
        var noise = new Random(53);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float thump = MathF.Exp(-t * 28f) * Sine(70f + 50f * MathF.Exp(-t * 40f), t);
            float scuff = MathF.Exp(-t * 40f) * Noise(noise);
            s[i] = 0.9f * thump + 0.25f * scuff;
        }
        return Normalise(LowPass(s, 0.2f), 0.8f);
    }

    /// <summary>A bright rising arpeggio for a purchase or an earned reward.</summary>
    public static float[] PurchaseChime() => Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f], 0.09f, 0.5f);

    /// <summary>A single bell-like star chime.</summary>
    public static float[] StarChime() => Arpeggio([1318.5f, 1975.5f], 0.06f, 0.7f);

    /// <summary>
    /// A quiet, slow background loop: a four-chord pad with a soft bass, eight seconds long, whose ends meet.
    /// </summary>
    public static float[] BackgroundMusic()
    {
        const float barSeconds = 2f;
        float[][] chords =
        [
            [220f, 261.63f, 329.63f],
            [174.61f, 220f, 261.63f],
            [196f, 246.94f, 293.66f],
            [164.81f, 207.65f, 246.94f],
        ];
        var s = Buffer(barSeconds * chords.Length);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            int bar = (int)(t / barSeconds) % chords.Length;
            float inBar = t - bar * barSeconds;
            // Each chord swells in and out inside its bar, so bar joins and the loop point are silent-smooth.
            float env = MathF.Sin(MathF.PI * inBar / barSeconds);
            float pad = 0f;
            foreach (var f in chords[bar]) pad += Sine(f, t) + 0.3f * Sine(f * 2f, t);
            float bass = Sine(chords[bar][0] / 2f, t);
            s[i] = env * (0.25f * pad + 0.35f * bass);
        }
        return Normalise(s, 0.35f);
    }

    private static float[] Arpeggio(float[] notes, float step, float ring)
    {
        var s = Buffer(step * notes.Length + ring);
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * step * SampleRate);
            for (int i = start; i < s.Length; i++)
            {
                float t = T(i - start);
                s[i] += MathF.Exp(-t * 6f) * (Sine(notes[n], t) + 0.25f * Sine(notes[n] * 3f, t)) * MathF.Min(1f, t * 400f);
            }
        }
        return Normalise(s, 0.6f);
    }

    private static void AddTick(float[] s, float at, float freq)
    {
        int start = (int)(at * SampleRate);
        int length = (int)(0.03f * SampleRate);
        for (int i = 0; i < length && start + i < s.Length; i++)
        {
            float t = T(i);
            s[start + i] += MathF.Exp(-t * 200f) * (Sine(freq, t) + 0.5f * Sine(freq * 2.7f, t));
        }
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static float T(int sample) => sample / (float)SampleRate;

    private static float Sine(float freq, float t) => MathF.Sin(2f * MathF.PI * freq * t);

    private static float Noise(Random r) => (float)(r.NextDouble() * 2.0 - 1.0);

    /// <summary>A rounded pulse of the given duty at phase (in cycles): the sound of one cylinder firing.</summary>
    private static float Pulse(float phase, float duty)
    {
        float p = phase - MathF.Floor(phase);
        return p < duty ? MathF.Sin(MathF.PI * p / duty) : -0.2f;
    }

    /// <summary>A one-pole low-pass; <paramref name="a"/> in (0, 1], smaller is darker.</summary>
    private static float[] LowPass(float[] s, float a)
    {
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }
        return s;
    }

    /// <summary>Scales the samples so the loudest one reaches <paramref name="peak"/>.</summary>
    private static float[] Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return s;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }
}
