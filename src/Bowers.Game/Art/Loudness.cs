using System.Numerics;

namespace Bowers.Game.Art;

/// <summary>
/// How loud a sound is heard: the RMS of its loudest 100 ms (the whole sound when shorter), as a
/// fraction of full scale. A peak says little about loudness: a short crack and a long hum with the
/// same peak differ by many decibels.
/// </summary>
public static class Loudness
{
    public const double windowSeconds = 0.1;

    /// <summary>For a mix in −1..1.</summary>
    public static double LoudestWindowRms(ReadOnlySpan<float> mix, int sampleRate, int channels = 1) => Loudest(mix, sampleRate, channels, 1.0);

    /// <summary>For 16-bit samples.</summary>
    public static double LoudestWindowRms(ReadOnlySpan<short> pcm, int sampleRate, int channels = 1) => Loudest(pcm, sampleRate, channels, 1.0 / 32767);

    public static double ToDb(double fraction) => fraction > 0 ? 20 * Math.Log10(fraction) : double.NegativeInfinity;

    public static double FromDb(double db) => Math.Pow(10, db / 20);

    private static double Loudest<T>(ReadOnlySpan<T> samples, int sampleRate, int channels, double scale)
        where T : unmanaged, INumberBase<T>
    {
        channels = Math.Max(1, channels);
        var frames = samples.Length / channels;
        if (frames == 0 || sampleRate <= 0) return 0;
        var window = Math.Clamp((int)(windowSeconds * sampleRate), 1, frames);
        // a running sum of squares over the window's frames, all channels together
        double sum = 0, best = 0;
        for (var f = 0; f < frames; f++)
        {
            sum += Energy(samples, f, channels, scale);
            if (f >= window) sum -= Energy(samples, f - window, channels, scale);
            if (f >= window - 1) best = Math.Max(best, sum);
        }
        return Math.Sqrt(Math.Max(0, best) / (window * channels));
    }

    private static double Energy<T>(ReadOnlySpan<T> samples, int frame, int channels, double scale)
        where T : unmanaged, INumberBase<T>
    {
        double e = 0;
        for (var c = 0; c < channels; c++)
        {
            var v = double.CreateTruncating(samples[frame * channels + c]) * scale;
            e += v * v;
        }
        return e;
    }
}
