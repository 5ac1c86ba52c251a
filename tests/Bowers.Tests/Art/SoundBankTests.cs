using Bowers.Engine.Audio;
using Bowers.Game.App;
using Bowers.Game.Art;

namespace Bowers.Tests.Art;

public class SoundBankTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly SoundBank bank = SoundBank.Build();

    // Expected length range in seconds for each cue; the music loop must run at least 30 s.
    public static TheoryData<EAudio, double, double, int> expectations => new()
    {
        { EAudio.BgMusic, 30, 60, 2 },
        { EAudio.ButtonClick, 0.02, 0.15, 1 },
        { EAudio.Error, 0.2, 0.8, 1 },
        { EAudio.DailyRewardCollect, 0.6, 2.5, 1 },
        { EAudio.CardDistribute, 0.2, 0.6, 1 },
        { EAudio.CardPlayOne, 0.06, 0.35, 1 },
        { EAudio.CardPlayTwo, 0.06, 0.35, 1 },
        { EAudio.CardPlayThree, 0.06, 0.35, 1 },
    };

    [Theory]
    [MemberData(nameof(expectations))]
    public void EachSoundHasItsLengthAndStaysBelowFullScale(EAudio audio, double min, double max, int channels)
    {
        var clip = bank[audio];
        Assert.Equal(audio.ToString(), clip.name);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(0, clip.samples.Length % clip.channels);
        Assert.InRange(clip.seconds, min, max);
        int peak = clip.samples.Max(s => Math.Abs((int)s));
        Assert.True(peak < 32767, $"{audio} clips");
        // loudness, not the peak, says whether a sound can be heard (a steady buzz peaks low)
        Assert.True(Loudness.ToDb(Loudness.LoudestWindowRms(clip.samples, clip.sampleRate, clip.channels)) > -32, $"{audio} is too quiet");
    }

    /// <summary>
    /// Every cue, rendered as it is played, is as loud as the others: the RMS of its loudest 100 ms
    /// lies within 3 dB of the cues' median; and the music, at the default volumes, sits well under them.
    /// </summary>
    [Fact]
    public void EveryCueIsAsLoudAsTheOthersAndTheMusicSitsUnderThem()
    {
        double Db(EAudio a) => Loudness.ToDb(Loudness.LoudestWindowRms(bank[a].samples, bank[a].sampleRate, bank[a].channels));
        var cues = Enum.GetValues<EAudio>().Where(a => a != EAudio.BgMusic).ToDictionary(a => a, Db);
        var sorted = cues.Values.Order().ToArray();
        var median = sorted[sorted.Length / 2];
        var figures = string.Join(", ", cues.Select(c => $"{c.Key} {c.Value:F1}")) + $"; music {Db(EAudio.BgMusic):F1} dBFS";
        output.WriteLine(figures);
        foreach (var (cue, db) in cues) Assert.True(Math.Abs(db - median) <= 3, $"{cue} is {db - median:+0.0;-0.0} dB from the median: {figures}");
        var volumeDb = 20 * Math.Log10((double)SettingsModel.defaultMusicVolume / SettingsModel.defaultSoundVolume);
        Assert.True(Db(EAudio.BgMusic) + volumeDb <= median - 6, "the music is not under the cues: " + figures);
    }

    [Fact]
    public void ClipsComeInEAudioOrder()
    {
        Assert.Equal(8, bank.clips.Count);
        foreach (EAudio a in Enum.GetValues<EAudio>()) Assert.Same(bank.clips[(int)a], bank.Get(a));
        Assert.Same(bank[EAudio.ButtonClick], bank.Get((EAudio)99));
    }

    [Fact]
    public void TheThreeCardSoundsDiffer()
    {
        var a = bank[EAudio.CardPlayOne].samples;
        var b = bank[EAudio.CardPlayTwo].samples;
        var c = bank[EAudio.CardPlayThree].samples;
        Assert.False(a.AsSpan().SequenceEqual(b));
        Assert.False(b.AsSpan().SequenceEqual(c));
        Assert.False(a.AsSpan().SequenceEqual(c));
    }

    [Fact]
    public void CuesStartAndEndQuietlySoTheyNeverClick()
    {
        foreach (var clip in bank.clips.Skip(1))
        {
            Assert.True(Math.Abs((int)clip.samples[0]) < 200, clip.name);
            Assert.True(Math.Abs((int)clip.samples[^1]) < 200, clip.name);
        }
    }

    [Fact]
    public void TheMusicLoopIsSeamless()
    {
        var music = bank[EAudio.BgMusic];
        int ch = music.channels, frames = music.samples.Length / ch;
        for (int c = 0; c < ch; c++)
        {
            // The step from the last sample back to the first is like any other step in the loop...
            int maxStep = 0;
            for (int i = 1; i < frames; i++) maxStep = Math.Max(maxStep, Math.Abs(music.samples[i * ch + c] - music.samples[(i - 1) * ch + c]));
            int wrap = Math.Abs(music.samples[c] - music.samples[(frames - 1) * ch + c]);
            Assert.True(wrap <= maxStep, $"channel {c}: jump {wrap} at the loop point, largest step {maxStep}");
        }
        // ...and the music plays through the seam rather than fading out and in.
        double all = Rms(music, 0, frames), head = Rms(music, 0, music.sampleRate / 2), tail = Rms(music, frames - music.sampleRate / 2, frames);
        Assert.True(head > all * 0.3 && tail > all * 0.3, $"rms {all:F0}, first half second {head:F0}, last {tail:F0}");
    }

    private static double Rms(SoundClip clip, int from, int to)
    {
        double sum = 0;
        for (int i = from * clip.channels; i < to * clip.channels; i++) sum += (double)clip.samples[i] * clip.samples[i];
        return Math.Sqrt(sum / ((to - from) * clip.channels));
    }
}
