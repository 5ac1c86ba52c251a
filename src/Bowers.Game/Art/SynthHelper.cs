using System.Runtime.CompilerServices;

namespace Bowers.Game.Art;

/// <summary>Small building blocks for the synthesised sounds: a sine table, note frequencies, mixing down to 16 bits.</summary>
internal static class SynthHelper
{
    private const int tableSize = 4096;
    private static readonly float[] sine = BuildSine();

    /// <summary>Sine of a phase in turns (1 = one full cycle).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(double phase)
    {
        double p = (phase - Math.Floor(phase)) * tableSize;
        int i = (int)p;
        float f = (float)(p - i);
        return sine[i] + (sine[i + 1] - sine[i]) * f;
    }

    /// <summary>Equal temperament, A4 = MIDI 69 = 440 Hz.</summary>
    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Scales the mix so its loudest sample sits at <paramref name="peak"/> of full scale, then rounds to 16 bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] ToPcm(float[] mix, float peak)
    {
        float max = 0;
        foreach (float v in mix) max = MathF.Max(max, MathF.Abs(v));
        float gain = max > 0 ? peak * 32767f / max : 0;
        var pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++) pcm[i] = Sample(mix[i], gain);
        return pcm;
    }

    /// <summary>Like <see cref="ToPcm(float[], float)"/> for the two sides of a stereo mix, interleaved as they are written.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] ToPcm(ReadOnlySpan<float> left, ReadOnlySpan<float> right, float peak)
    {
        float max = 0;
        foreach (float v in left) max = MathF.Max(max, MathF.Abs(v));
        foreach (float v in right) max = MathF.Max(max, MathF.Abs(v));
        float gain = max > 0 ? peak * 32767f / max : 0;
        var pcm = new short[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            pcm[2 * i] = Sample(left[i], gain);
            pcm[2 * i + 1] = Sample(right[i], gain);
        }
        return pcm;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static short Sample(float v, float gain) => (short)Math.Clamp(MathF.Round(v * gain), -32767, 32767);

    private static float[] BuildSine()
    {
        var t = new float[tableSize + 1];
        for (int i = 0; i <= tableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / tableSize);
        return t;
    }
}
