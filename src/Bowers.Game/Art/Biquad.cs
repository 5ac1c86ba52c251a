/*
 * Builds a low-pass, high-pass or band-pass filter and runs samples through it one by one. The
 * factories share Make, which computes the coefficients; Process keeps the last two inputs and
 * outputs in the struct, so each signal needs its own variable, and a copy goes on separately.
 */
using System.Runtime.CompilerServices;

namespace Bowers.Game.Art;

/// <summary>A second-order filter (the usual cookbook forms), for shaping noise into card sounds.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad BandPass(float sampleRate, float freq, float q) => Make(sampleRate, freq, q, 0);

    public static Biquad LowPass(float sampleRate, float freq, float q = 0.707f) => Make(sampleRate, freq, q, 1);

    public static Biquad HighPass(float sampleRate, float freq, float q = 0.707f) => Make(sampleRate, freq, q, 2);

    private static Biquad Make(float sampleRate, float freq, float q, int kind)
    {
        // The clamp keeps the frequency below half the sample rate: at 44100 the highest is 19845.
        float w = 2 * MathF.PI * Math.Clamp(freq, 10, sampleRate * 0.45f) / sampleRate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2 * q);
        float a0 = 1 + alpha;
        var f = new Biquad();
        switch (kind)
        {
            case 0:
                f.b0 = alpha / a0; f.b1 = 0; f.b2 = -alpha / a0;
                break;
            case 1:
                f.b0 = (1 - cos) / 2 / a0; f.b1 = (1 - cos) / a0; f.b2 = f.b0;
                break;
            default:
                f.b0 = (1 + cos) / 2 / a0; f.b1 = -(1 + cos) / a0; f.b2 = f.b0;
                break;
        }
        // Dividing by a0 here spares Process a division per sample.
        f.a1 = -2 * cos / a0;
        f.a2 = (1 - alpha) / a0;
        return f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // Older values move first, or they would be overwritten.
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
