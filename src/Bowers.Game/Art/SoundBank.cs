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
            () => new SoundClip(nameof(EAudio.BgMusic), MusicComposer.rate, 2, MusicComposer.RenderPcm(0.72f)),
            () => Mono(nameof(EAudio.ButtonClick), CueSynth.Click(), 0.6f),
            () => Mono(nameof(EAudio.Error), CueSynth.Error(), 0.6f),
            () => Mono(nameof(EAudio.DailyRewardCollect), CueSynth.RewardChime(), 0.75f),
            () => Mono(nameof(EAudio.CardDistribute), CueSynth.Riffle(), 0.7f),
            () => Mono(nameof(EAudio.CardPlayOne), CueSynth.Snap(1), 0.75f),
            () => Mono(nameof(EAudio.CardPlayTwo), CueSynth.Snap(2), 0.75f),
            () => Mono(nameof(EAudio.CardPlayThree), CueSynth.Snap(3), 0.75f),
        ];
        Parallel.For(0, makers.Length, i => items[i] = makers[i]());
        return new SoundBank(items, sw.Elapsed);
    }

    private static SoundClip Mono(string name, float[] samples, float peak) => new(name, CueSynth.rate, 1, SynthHelper.ToPcm(samples, peak));
}
