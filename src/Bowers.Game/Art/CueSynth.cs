/*
 * Synthesises short sound effects as arrays of float samples, computed from sines, filtered noise
 * and decaying envelopes. Each cue allocates a buffer, fills it sample by sample from the time in
 * seconds, and ends in Fade, which tapers both ends. Random generators have fixed seeds and
 * filters are created afresh inside the call, so no state passes from one cue to the next and a
 * cue repeats the same noise sequence.
 */
using System.Runtime.CompilerServices;

namespace Bowers.Game.Art;

/// <summary>The one-shot cues: click, error buzz, reward chime, the deal's riffle and three card snaps. Mono, 44.1 kHz.</summary>
internal static class CueSynth
{
    public const int rate = 44100;

    /// <summary>
    /// The sample count is truncated: 1.6 seconds gives 70560 samples.
    /// </summary>
    private static float[] Buffer(double seconds) => new float[(int)(seconds * rate)];

    /// <summary>A short wooden tick: a bright ping over a soft body, with a click of noise on top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click()
    {
        var b = Buffer(0.06);
        var rnd = new Random(1);
        var hp = Biquad.HighPass(rate, 2500);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / rate;
            // The divisor is the time in seconds for the level to fall to about 37 percent, so the
            // ping fades in 10 ms steps, the body in 16 and the noise in 2.
            float ping = SynthHelper.Sin(t * 1850) * MathF.Exp((float)(-t / 0.010));
            float body = SynthHelper.Sin(t * 620) * 0.6f * MathF.Exp((float)(-t / 0.016));
            float tick = hp.Process((float)rnd.NextDouble() * 2 - 1) * MathF.Exp((float)(-t / 0.002));
            b[i] = ping + body + tick * 0.5f;
        }
        return Fade(b, 0.0005, 0.008);
    }

    /// <summary>Two low buzzes, the second lower: "not allowed".</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Error()
    {
        var b = Buffer(0.42);
        var lp = Biquad.LowPass(rate, 1800);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / rate;
            // Restarts the clock for the second buzz. From 0.20 to 0.22 it is negative and the
            // envelope is 0; with the first buzz ending at 0.18, that leaves 40 ms without input
            // to the filter.
            double local = t < 0.2 ? t : t - 0.22;
            double f = t < 0.2 ? 196 : 147;
            float env = local is >= 0 and < 0.18 ? Env(local, 0.008, 0.18, 0.05) : 0f;
            float v = 0;
            // Odd harmonics 1, 3, 5, 7 and 9 at strength 1 / k approximate a square wave, which
            // gives the buzz its rasp.
            for (int k = 1; k <= 9; k += 2) v += SynthHelper.Sin(local * f * k) / k;
            b[i] = lp.Process(v * env);
        }
        return Fade(b, 0.001, 0.02);
    }

    /// <summary>A rising four-note bell arpeggio with a shimmer: coins collected.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RewardChime()
    {
        var b = Buffer(1.6);
        int[] notes = [84, 88, 91, 96, 100];
        for (int n = 0; n < notes.Length; n++)
        {
            // Notes start 85 ms apart, the fifth at 0.34 s, and are added to the buffer so that
            // earlier ones ring on underneath.
            double start = n * 0.085, f = SynthHelper.Midi(notes[n]);
            float amp = n == notes.Length - 1 ? 0.8f : 0.6f;
            for (int i = (int)(start * rate); i < b.Length; i++)
            {
                double t = (double)i / rate - start;
                float env = MathF.Min(1, (float)(t / 0.003)) * MathF.Exp((float)(-t / 0.45));
                // A bell: the fundamental and two inharmonic partials that fade faster.
                float v = SynthHelper.Sin(t * f) + 0.35f * SynthHelper.Sin(t * f * 2.76) * MathF.Exp((float)(-t / 0.15))
                    + 0.18f * SynthHelper.Sin(t * f * 5.40) * MathF.Exp((float)(-t / 0.06));
                b[i] += v * env * amp;
            }
        }
        var rnd = new Random(3);
        var hp = Biquad.HighPass(rate, 6000);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / rate;
            float sparkle = hp.Process((float)rnd.NextDouble() * 2 - 1) * 0.12f * MathF.Exp((float)(-t / 0.35)) * (0.5f + 0.5f * SynthHelper.Sin(t * 23));
            b[i] += sparkle;
        }
        // The last note is still sounding at 1.6 s, hence the long 0.2 s fade-out.
        return Fade(b, 0.001, 0.2);
    }

    /// <summary>The deal: a quick run of card flicks, like a thumb riffling the deck.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Riffle()
    {
        var b = Buffer(0.42);
        var rnd = new Random(4);
        double t0 = 0.005;
        for (int k = 0; k < 14; k++)
        {
            // The draws from rnd follow a fixed order: level, pitch, noise, then gap. An extra
            // draw anywhere changes everything after it.
            float amp = 0.55f + 0.45f * (float)rnd.NextDouble();
            amp *= 1f - k / 20f;
            var bp = Biquad.BandPass(rate, 2600 + (float)rnd.NextDouble() * 1800, 1.4f);
            int start = (int)(t0 * rate), len = (int)(0.012 * rate);
            for (int i = 0; i < len && start + i < b.Length; i++)
            {
                double t = (double)i / rate;
                float env = MathF.Min(1, (float)(t / 0.0006)) * MathF.Exp((float)(-t / 0.0028));
                b[start + i] += bp.Process((float)rnd.NextDouble() * 2 - 1) * env * amp * 3;
            }
            // Gaps widen from about 17 ms to 36 ms, plus up to 4 ms of jitter, so the run slows
            // down. The last flick starts between 0.351 and 0.403 s and its 12 ms still fit in the
            // 0.42 s buffer.
            t0 += 0.017 + k * 0.0016 + rnd.NextDouble() * 0.004;
        }
        // The air of the cards moving.
        var lp = Biquad.BandPass(rate, 900, 0.7f);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / rate;
            b[i] += lp.Process((float)rnd.NextDouble() * 2 - 1) * 0.12f * Env(t, 0.05, 0.38, 0.12);
        }
        return Fade(b, 0.001, 0.03);
    }

    /// <summary>A card laid on felt: a papery slap over a soft thump. The three variants differ in brightness, weight and length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Snap(int variant)
    {
        (float bright, float thump, double decay, double len, int seed) = variant switch
        {
            1 => (3200f, 150f, 0.010, 0.16, 11),
            2 => (2200f, 115f, 0.014, 0.20, 12),
            _ => (4300f, 180f, 0.008, 0.14, 13),
        };
        // Any variant but 1 and 2 gets the brightest and shortest setting.
        var b = Buffer(len);
        var rnd = new Random(seed);
        var bp = Biquad.BandPass(rate, bright, 0.9f);
        var lp = Biquad.LowPass(rate, 1200);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / rate;
            // One noise value feeds both filters, so slap and brush come from the same burst.
            float noise = (float)rnd.NextDouble() * 2 - 1;
            float slap = bp.Process(noise) * MathF.Min(1, (float)(t / 0.0008)) * MathF.Exp((float)(-t / decay)) * 2.2f;
            float brush = lp.Process(noise) * MathF.Exp((float)(-t / (decay * 3))) * 0.5f;
            // The factor starts at 1.6 and sinks to 1: for variant 1, from 240 towards 150, a
            // quick drop that makes the thump.
            double f = thump * (1 + 0.6 * Math.Exp(-t / 0.01));
            float body = SynthHelper.Sin(t * f) * MathF.Exp((float)(-t / 0.03)) * 0.8f;
            b[i] = slap + brush + body;
        }
        return Fade(b, 0.0003, 0.02);
    }

    private static float Env(double t, double attack, double end, double release)
    {
        // Silent outside 0 to end. Inside, the ramps multiply: with attack 0.008, end 0.18 and
        // release 0.05, time 0.155 gives 1 x 0.5. Attack and release must be above zero.
        if (t < 0 || t > end) return 0;
        float a = (float)Math.Min(1, t / attack);
        float r = (float)Math.Min(1, (end - t) / release);
        return a * r;
    }

    // Short fades at both ends, so no cue starts or stops with a click.
    private static float[] Fade(float[] b, double inSeconds, double outSeconds)
    {
        // At least one sample each, which avoids dividing by zero and sets the first and last
        // sample to 0. The buffer is changed in place, and the length checks cover buffers shorter
        // than a fade.
        int fi = Math.Max(1, (int)(inSeconds * rate)), fo = Math.Max(1, (int)(outSeconds * rate));
        for (int i = 0; i < fi && i < b.Length; i++) b[i] *= (float)i / fi;
        for (int i = 0; i < fo && i < b.Length; i++) b[b.Length - 1 - i] *= (float)i / fo;
        return b;
    }
}
