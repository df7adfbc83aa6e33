namespace Tabbix.Audio;

/// <summary>
/// The little synthesizer the game's sounds are made with: oscillators, envelopes, noise and
/// drum voices mixed into float buffers. Notes that run past the end of a looping buffer wrap
/// round to its start, so loops join without a click.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 22050;
    readonly Random noise;

    public Synth(int seed) => noise = new Random(seed);

    public enum Wave { Sine, Triangle, Square, Pulse25, Saw }

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static float Osc(Wave wave, float phase)
    {
        float p = phase - MathF.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin(p * MathF.Tau),
            Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            Wave.Square => p < 0.5f ? 0.8f : -0.8f,
            Wave.Pulse25 => p < 0.25f ? 0.8f : -0.8f,
            _ => 2f * p - 1f,
        };
    }

    /// <summary>Attack, decay, sustain level, release; a note held for <paramref name="hold"/> seconds.</summary>
    public static float Adsr(float t, float hold, float a, float d, float s, float r)
    {
        if (t < 0) return 0;
        float level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1f - (1f - s) * (t - a) / d;
        else level = s;
        if (t > hold)
        {
            float held = Adsr(hold, float.MaxValue, a, d, s, r);
            float k = 1f - (t - hold) / r;
            return k <= 0 ? 0 : held * k;
        }
        return level;
    }

    /// <summary>Adds a tone: wave with a vibrato, an ADSR envelope and an optional pitch glide (semitones over the note).</summary>
    public void Tone(float[] buffer, bool wrap, float start, float hold, float freq, float gain, Wave wave,
        float a = 0.005f, float d = 0.08f, float s = 0.7f, float r = 0.08f, float vibrato = 0f, float glide = 0f, float detune = 0f)
    {
        int begin = (int)(start * Rate);
        int length = (int)((hold + r) * Rate);
        double phase = 0, phase2 = 0;
        // The glide is a constant ratio per sample, so the pitch is carried forward by multiplication.
        float glideStep = glide == 0 ? 1f : MathF.Pow(2f, glide / 12f / MathF.Max(length, 1));
        float f0 = freq;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Rate;
            float f = f0;
            f0 *= glideStep;
            if (vibrato > 0 && t > 0.12f) f *= 1f + vibrato * MathF.Sin(t * MathF.Tau * 5.5f);
            phase += f / Rate;
            float v = Osc(wave, (float)phase);
            if (detune != 0)
            {
                phase2 += f * (1f + detune) / Rate;
                v = 0.5f * (v + Osc(wave, (float)phase2));
            }
            Mix(buffer, wrap, begin + i, v * gain * Adsr(t, hold, a, d, s, r));
        }
    }

    /// <summary>A plucked note: bright at first, dying away exponentially.</summary>
    public void Pluck(float[] buffer, bool wrap, float start, float freq, float gain, float decay = 4f, float length = 0.6f)
    {
        int begin = (int)(start * Rate);
        int n = (int)(length * Rate);
        float env = 1f, bright = 1f;
        float envStep = MathF.Exp(-decay / Rate), brightStep = MathF.Exp(-decay * 2.5f / Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float x = freq * t * MathF.Tau;
            float sn = MathF.Sin(x), cs = MathF.Cos(x);
            // Second and third harmonics from the first: sin 2x = 2 sin x cos x, sin 3x = 3 sin x - 4 sin³x.
            float v = sn + 0.5f * bright * (2f * sn * cs) + 0.25f * bright * (3f * sn - 4f * sn * sn * sn);
            float level = env * MathF.Min(1f, t / 0.003f);
            if (i > n - 200) level *= (n - i) / 200f;
            Mix(buffer, wrap, begin + i, v * gain * level * 0.6f);
            env *= envStep;
            bright *= brightStep;
        }
    }

    public void Kick(float[] buffer, bool wrap, float start, float gain)
    {
        int begin = (int)(start * Rate);
        int n = (int)(0.28f * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = 45f + 110f * MathF.Exp(-t * 30f);
            phase += f / Rate;
            float env = MathF.Exp(-t * 11f);
            float click = i < 60 ? (1f - i / 60f) * 0.4f : 0f;
            Mix(buffer, wrap, begin + i, (MathF.Sin((float)phase * MathF.Tau) * env + click) * gain);
        }
    }

    public void Snare(float[] buffer, bool wrap, float start, float gain)
    {
        int begin = (int)(start * Rate);
        int n = (int)(0.2f * Rate);
        float lp = 0, prev = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = (float)(noise.NextDouble() * 2 - 1);
            lp += 0.6f * (white - lp);
            float hp = lp - prev; // crude high-pass: crisp rattle
            prev = lp;
            float tone = MathF.Sin(t * 190f * MathF.Tau) * MathF.Exp(-t * 30f);
            float v = (hp * 1.6f + white * 0.3f) * MathF.Exp(-t * 18f) + tone * 0.5f;
            Mix(buffer, wrap, begin + i, v * gain);
        }
    }

    public void Hat(float[] buffer, bool wrap, float start, float gain, float length = 0.05f)
    {
        int begin = (int)(start * Rate);
        int n = (int)(length * Rate);
        float prev = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = (float)(noise.NextDouble() * 2 - 1);
            float hp = white - prev;
            prev = white;
            Mix(buffer, wrap, begin + i, hp * 0.5f * MathF.Exp(-t * 60f / MathF.Max(length / 0.05f, 0.2f)) * gain);
        }
    }

    /// <summary>Noise through a band that sweeps from <paramref name="fromHz"/> to <paramref name="toHz"/>: whooshes.</summary>
    public void Sweep(float[] buffer, bool wrap, float start, float length, float fromHz, float toHz, float gain)
    {
        int begin = (int)(start * Rate);
        int n = (int)(length * Rate);
        float low = 0, band = 0;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float f = fromHz * MathF.Pow(toHz / fromHz, u);
            // State-variable filter: the band output follows the sweep.
            float k = 2f * MathF.Sin(MathF.PI * MathF.Min(f, Rate / 6f) / Rate);
            float white = (float)(noise.NextDouble() * 2 - 1);
            low += k * band;
            float high = white - low - 0.35f * band;
            band += k * high;
            float env = MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.6f)) * (1f - u * 0.4f);
            Mix(buffer, wrap, begin + i, band * env * gain);
        }
    }

    static void Mix(float[] buffer, bool wrap, int index, float value)
    {
        if (wrap) { index %= buffer.Length; if (index < 0) index += buffer.Length; }
        else if ((uint)index >= (uint)buffer.Length) return;
        buffer[index] += value;
    }

    /// <summary>Gentle saturation and a final level so peaks stay inside -1..1.</summary>
    public static void Master(float[] buffer, float drive = 1.2f, float level = 0.85f)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * drive) / norm * level;
    }

    /// <summary>Short fades at both ends of a one-shot so it starts and stops without a click.</summary>
    public static void FadeEdges(float[] buffer, float seconds = 0.004f)
    {
        int n = Math.Min(buffer.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            buffer[i] *= k;
            buffer[^(i + 1)] *= k;
        }
    }
}
