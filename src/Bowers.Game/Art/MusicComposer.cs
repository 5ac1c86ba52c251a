using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bowers.Engine.Memory;

namespace Bowers.Game.Art;

/// <summary>
/// The background music: a calm twelve-bar progression in F major at 90 beats a minute (32 s), with a
/// soft pad, a round bass, plucked arpeggios with a ping-pong echo and a quiet shaker. Every note and
/// echo that runs past the end is wrapped round to the start, so the loop has no seam.
/// </summary>
internal static class MusicComposer
{
    public const int rate = 22050;
    public const double beat = 60.0 / 90.0;
    public const int bars = 12;
    public const double barSeconds = beat * 4;
    public static readonly int loopSamples = (int)Math.Round(bars * barSeconds * rate);

    // Pad voicings and bass roots, bar by bar (MIDI numbers).
    private static readonly int[][] pads =
    [
        [57, 60, 64, 65], [57, 60, 62, 65], [57, 62, 65, 69], [58, 62, 65, 67],
        [55, 60, 64, 67], [57, 60, 64, 65], [57, 62, 65, 70], [58, 60, 64, 67],
        [57, 60, 64, 65], [57, 62, 65, 69], [58, 62, 65, 67], [58, 60, 65, 67],
    ];
    private static readonly int[] roots = [41, 38, 46, 36, 45, 38, 43, 36, 41, 46, 43, 36];
    private static readonly int[][] arps = [[0, 2, 1, 3, 2, 1, 3, 2], [3, 1, 2, 0, 1, 2, 3, 1], [0, 1, 2, 3, 4, 3, 2, 1]];

    /// <summary>
    /// One loop, interleaved stereo 16-bit, its loudest sample at <paramref name="peak"/> of full scale.
    /// The notes are rendered a few at a time into buffers that are used again for the next few and mixed
    /// in the order they are planned, so only the two sides and the echo's input are whole-loop floats;
    /// all of them live outside the managed heap and are freed as soon as the samples are made.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] RenderPcm(float peak)
    {
        var plans = Plans();
        int n = loopSamples;
        using var left = new NativeBuffer<float>(n);
        using var right = new NativeBuffer<float>(n);
        using var echoIn = new NativeBuffer<float>(n);
        // Two sets of buffers: the notes of one set are mixed while the next set's are rendered.
        int size = Math.Clamp(Environment.ProcessorCount - 1, 2, 8);
        var sets = new NativeBuffer<float>[2][];
        try
        {
            for (int i = 0; i < 2; i++)
            {
                sets[i] = new NativeBuffer<float>[size];
                for (int k = 0; k < size; k++) sets[i][k] = new NativeBuffer<float>(0);
            }
            MusicVoice[]? previous = null;
            for (int first = 0, set = 0; first < plans.Count; first += size, set ^= 1)
            {
                var voices = new MusicVoice[Math.Min(size, plans.Count - first)];
                int batch = first;
                var slots = sets[set];
                var mix = previous;
                Parallel.Invoke(
                    () => Parallel.For(0, voices.Length, k => voices[k] = plans[batch + k](slots[k])),
                    () => { if (mix is not null) Mix(mix, left, right, echoIn); });
                previous = voices;
            }
            if (previous is not null) Mix(previous, left, right, echoIn);
        }
        finally
        {
            foreach (var set in sets)
                foreach (var slot in set ?? []) slot?.Dispose();
        }
        PingPong(echoIn.span, left.span, right.span, (int)(beat * 0.75 * rate), 0.38f, 0.32f);
        return SynthHelper.ToPcm(left.span, right.span, peak);
    }

    /// <summary>Every note of the loop in the order they are mixed: the order of the sums, so of every sample's last bits.</summary>
    private static List<Func<NativeBuffer<float>, MusicVoice>> Plans()
    {
        var plans = new List<Func<NativeBuffer<float>, MusicVoice>>();
        var rnd = new Random(90);
        for (int bar = 0; bar < bars; bar++)
        {
            int b = bar;
            double t0 = bar * barSeconds;
            for (int k = 0; k < 4; k++)
            {
                int note = pads[b][k];
                float pan = (k - 1.5f) * 0.35f;
                plans.Add(buffer => Pad(t0, note, pan, buffer));
            }
            int root = roots[b];
            plans.Add(buffer => Bass(t0, root, beat * 1.9, 1f, buffer));
            plans.Add(buffer => Bass(t0 + beat * 2, root, beat * 1.4, 0.8f, buffer));
            plans.Add(buffer => Bass(t0 + beat * 3.5, root + (b % 2 == 0 ? 7 : 12), beat * 0.5, 0.45f, buffer));
            var pattern = arps[b % arps.Length];
            for (int e = 0; e < 8; e++)
            {
                // A breath at the end of every fourth bar.
                if (b % 4 == 3 && e >= 6) continue;
                int idx = pattern[e];
                int note = idx < 4 ? pads[b][idx] + 12 : pads[b][0] + 24;
                float vel = (e % 4 == 0 ? 0.9f : e % 2 == 0 ? 0.7f : 0.55f) * (0.9f + 0.2f * (float)rnd.NextDouble());
                float pan = e % 2 == 0 ? -0.45f : 0.45f;
                double start = t0 + e * beat / 2;
                int seed = bar * 16 + e;
                plans.Add(buffer => Pluck(start, note, vel, pan, seed, buffer));
            }
            for (int e = 0; e < 8; e++)
            {
                double start = t0 + e * beat / 2 + (e % 2 == 1 ? 0.03 : 0);
                float vel = e % 2 == 1 ? 0.55f : 0.25f;
                int seed = 1000 + bar * 16 + e;
                plans.Add(buffer => Shaker(start, vel, seed, buffer));
            }
        }
        return plans;
    }

    /// <summary>
    /// Adds the voices, in order, to the sides and the echo's input, on one thread: a few notes' worth
    /// is too little to share out (waking workers for each few cost more than the sums).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Mix(MusicVoice[] voices, NativeBuffer<float> leftBuffer, NativeBuffer<float> rightBuffer, NativeBuffer<float> echoBuffer)
    {
        int n = leftBuffer.length;
        Span<float> left = leftBuffer.span, right = rightBuffer.span, echoIn = echoBuffer.span;
        foreach (var v in voices)
        {
            float gl = MathF.Sqrt(0.5f * (1 - v.pan)), gr = MathF.Sqrt(0.5f * (1 + v.pan));
            // A voice covers [start, start + length) round the loop: at most two pieces.
            for (int piece = 0; piece < 2; piece++)
            {
                int a = Math.Max(0, v.start - piece * n), b = Math.Min(n, v.start + v.length - piece * n);
                if (a >= b) continue;
                var samples = v.samples.span.Slice(a - v.start + piece * n, b - a);
                AddScaled(samples, gl, left.Slice(a, b - a));
                AddScaled(samples, gr, right.Slice(a, b - a));
                // Only the plucks feed the echo.
                if (v.echo) AddScaled(samples, 1f, echoIn.Slice(a, b - a));
            }
        }
    }

    /// <summary>to[i] += from[i] * gain, several at a time: each lane rounds as the one-at-a-time sum did.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddScaled(ReadOnlySpan<float> from, float gain, Span<float> to)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(to.Length, from.Length);
            var g = new Vector<float>(gain);
            ref float f = ref MemoryMarshal.GetReference(from);
            ref float t = ref MemoryMarshal.GetReference(to);
            for (; i + Vector<float>.Count <= from.Length; i += Vector<float>.Count)
                (Vector.LoadUnsafe(ref t, (nuint)i) + Vector.LoadUnsafe(ref f, (nuint)i) * g).StoreUnsafe(ref t, (nuint)i);
        }
        for (; i < from.Length; i++) to[i] += from[i] * gain;
    }

    private static int At(double seconds) => (int)Math.Round(seconds * rate) % loopSamples;

    /// <summary>Three slightly detuned partials and a quiet octave, swelling in and fading past the bar line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MusicVoice Pad(double start, int note, float pan, NativeBuffer<float> buffer)
    {
        double attack = 0.9, hold = barSeconds, release = 1.4;
        int len = (int)((hold + release) * rate);
        var s = buffer.Zeroed(len);
        double f = SynthHelper.Midi(note);
        Span<double> freqs = [f * 0.9977, f, f * 1.0023, f * 2];
        Span<float> amps = [0.32f, 0.36f, 0.32f, 0.09f];
        for (int k = 0; k < freqs.Length; k++)
        {
            // A rotating phasor: one complex multiply per sample.
            double w = 2 * Math.PI * freqs[k] / rate, cr = Math.Cos(w), sr = Math.Sin(w);
            double c = 1, sn = 0;
            float a = amps[k];
            for (int i = 0; i < len; i++)
            {
                s[i] += (float)sn * a;
                double nc = c * cr - sn * sr;
                sn = c * sr + sn * cr;
                c = nc;
            }
        }
        // The envelope and tremolo change slowly: worked out every 64 samples and joined by straight lines.
        const int block = 64;
        float prev = Gain(0);
        for (int i0 = 0; i0 < len; i0 += block)
        {
            float next = Gain(Math.Min(len, i0 + block));
            int end = Math.Min(len, i0 + block);
            for (int i = i0; i < end; i++) s[i] *= prev + (next - prev) * (i - i0) / block;
            prev = next;
        }
        float Gain(int i)
        {
            double t = (double)i / rate;
            double env = t < attack ? 0.5 - 0.5 * Math.Cos(Math.PI * t / attack) : t < hold ? 1 : 0.5 + 0.5 * Math.Cos(Math.PI * Math.Min(1, (t - hold) / release));
            double lfo = 1 + 0.08 * Math.Sin(2 * Math.PI * 0.25 * t + note);
            return (float)(env * lfo * 0.16);
        }
        return new MusicVoice(At(start), pan, buffer, len);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MusicVoice Bass(double start, int note, double length, float velocity, NativeBuffer<float> buffer)
    {
        int len = (int)((length + 0.3) * rate);
        var s = buffer.Zeroed(len);
        double f = SynthHelper.Midi(note);
        double w = 2 * Math.PI * f / rate, cr = Math.Cos(w), sr = Math.Sin(w);
        double c = 1, sn = 0;
        float decay = MathF.Exp((float)(-1.0 / (length * 0.7 * rate))), level = 1;
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / rate;
            float edge = (float)(Math.Min(1, t / 0.012) * Math.Min(1, Math.Max(0, (length + 0.3 - t) / 0.3)));
            // Second and third harmonics from the phasor: sin 2x = 2 sin x cos x, sin 3x = sin x (3 - 4 sin^2 x).
            double s1 = sn, s2 = 2 * sn * c, s3 = sn * (3 - 4 * sn * sn);
            s[i] = (float)(s1 + 0.25 * s2 + 0.08 * s3) * edge * level * velocity * 0.42f;
            level *= decay;
            double nc = c * cr - sn * sr;
            sn = c * sr + sn * cr;
            c = nc;
        }
        return new MusicVoice(At(start), 0, buffer, len);
    }

    /// <summary>A plucked string by the Karplus-Strong method: a burst of soft noise circulating in a tuned, damped delay line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MusicVoice Pluck(double start, int note, float velocity, float pan, int seed, NativeBuffer<float> buffer)
    {
        var rnd = new Random(seed);
        double f = SynthHelper.Midi(note);
        int period = Math.Max(2, (int)Math.Round(rate / f));
        var line = new float[period];
        float prev = 0;
        for (int i = 0; i < period; i++)
        {
            float x = (float)rnd.NextDouble() * 2 - 1;
            prev = prev * 0.5f + x * 0.5f;
            line[i] = prev;
        }
        int len = (int)(1.4 * rate);
        var s = buffer.Zeroed(len);
        int p = 0;
        for (int i = 0; i < len; i++)
        {
            int q = p + 1 == period ? 0 : p + 1;
            float y = line[p];
            line[p] = 0.996f * 0.5f * (line[p] + line[q]);
            p = q;
            float fade = i > len - 2000 ? (len - i) / 2000f : 1f;
            s[i] = y * velocity * 0.5f * fade;
        }
        return new MusicVoice(At(start), pan, buffer, len, echo: true);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MusicVoice Shaker(double start, float velocity, int seed, NativeBuffer<float> buffer)
    {
        var rnd = new Random(seed);
        var hp = Biquad.HighPass(rate, 6500);
        int len = (int)(0.06 * rate);
        var s = buffer.Zeroed(len);
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / rate;
            float env = (float)(Math.Min(1, t / 0.004) * Math.Exp(-t / 0.014));
            s[i] = hp.Process((float)rnd.NextDouble() * 2 - 1) * env * velocity * 0.11f;
        }
        return new MusicVoice(At(start), 0.15f, buffer, len);
    }

    // A feedback echo that bounces between the sides. Run twice round the loop so the tail that crosses
    // the end is already in place at the start. Each step looks back one delay only, so the two lines
    // are rings of one delay rather than whole loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void PingPong(ReadOnlySpan<float> send, Span<float> left, Span<float> right, int delay, float feedback, float level)
    {
        int n = send.Length;
        // Step g of the run (g = pass * n + i) keeps its values at g % delay, where those of g - delay were.
        var a = new float[delay];
        var b = new float[delay];
        int r = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float na = send[i] + b[r] * feedback;
                float nb = a[r] * feedback;
                // The second pass is the echo heard: it is added one delay after it is made.
                if (pass == 1 && i + delay < n)
                {
                    left[i + delay] += na * level;
                    right[i + delay] += nb * level;
                }
                a[r] = na;
                b[r] = nb;
                if (++r == delay) r = 0;
            }
        }
        // The last delay of the second pass wraps round to the start.
        for (int i = 0; i < delay; i++)
        {
            left[i] += a[r] * level;
            right[i] += b[r] * level;
            if (++r == delay) r = 0;
        }
    }
}
