using System.Diagnostics;
using Bowers.Engine.Audio;
using Bowers.Game.App;

namespace Bowers.Game.Art;

/// <summary>The game's eight sounds, synthesised at start-up, indexed by <see cref="EAudio"/>.</summary>
public sealed class SoundBank
{
    private readonly SoundClip[] items;

    private SoundBank(SoundClip[] items, TimeSpan buildTime)
    {
        this.items = items;
        this.buildTime = buildTime;
    }

    /// <summary>In <see cref="EAudio"/> order: the music loop first, then the seven cues.</summary>
    public IReadOnlyList<SoundClip> clips => items;

    public TimeSpan buildTime { get; }

    public SoundClip this[EAudio audio] => Get(audio);

    /// <summary>The clip for a cue; a value outside the enumeration gets the click.</summary>
    public SoundClip Get(EAudio audio) => (int)audio >= 0 && (int)audio < items.Length ? items[(int)audio] : items[(int)EAudio.ButtonClick];

    /// <summary>Synthesises all eight sounds, in parallel.</summary>
    public static SoundBank Build()
    {
        var sw = Stopwatch.StartNew();
        var items = new SoundClip[8];
        Func<SoundClip>[] makers =
        [
            () => Music(),
            () => Mono(nameof(EAudio.ButtonClick), CueSynth.Click()),
            () => Mono(nameof(EAudio.Error), CueSynth.Error()),
            () => Mono(nameof(EAudio.DailyRewardCollect), CueSynth.RewardChime()),
            () => Mono(nameof(EAudio.CardDistribute), CueSynth.Riffle()),
            () => Mono(nameof(EAudio.CardPlayOne), CueSynth.Snap(1)),
            () => Mono(nameof(EAudio.CardPlayTwo), CueSynth.Snap(2)),
            () => Mono(nameof(EAudio.CardPlayThree), CueSynth.Snap(3)),
        ];
        Parallel.For(0, makers.Length, i => items[i] = makers[i]());
        return new SoundBank(items, sw.Elapsed);
    }

    /// <summary>
    /// Every cue's loudest 100 ms sits at this level, so a short crack and a long buzz sound equally
    /// loud (scaled by their peaks, the buzzing error cue was 10 dB above the rest).
    /// </summary>
    public const double cueLoudnessDb = -20;

    /// <summary>The music's loudest 100 ms, well under the cues so it never covers them.</summary>
    public const double musicLoudnessDb = -26;

    /// <summary>No sample goes above this, whatever its loudness asks.</summary>
    public const float peakCeiling = 0.97f;

    private static SoundClip Mono(string name, float[] samples)
    {
        var rms = Loudness.LoudestWindowRms(samples, CueSynth.rate);
        float max = 0;
        foreach (var v in samples) max = MathF.Max(max, MathF.Abs(v));
        var peak = rms > 0 ? (float)(max * Loudness.FromDb(cueLoudnessDb) / rms) : 0f;
        return new(name, CueSynth.rate, 1, SynthHelper.ToPcm(samples, Math.Min(peak, peakCeiling)));
    }

    // Rendered by its peak, then scaled down to its loudness.
    private static SoundClip Music()
    {
        var pcm = MusicComposer.RenderPcm(0.72f);
        var rms = Loudness.LoudestWindowRms(pcm, MusicComposer.rate, 2);
        if (rms > 0)
        {
            var gain = (float)(Loudness.FromDb(musicLoudnessDb) / rms);
            if (gain < 1f)
            {
                for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(pcm[i] * gain);
            }
        }
        return new SoundClip(nameof(EAudio.BgMusic), MusicComposer.rate, 2, pcm);
    }
}
