using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Bowers.Game.App;
using Bowers.Game.Art;

namespace Bowers.Tests.Art;

public class MusicComposerTests
{
    private static readonly SoundBank bank = SoundBank.Build();

    /// <summary>
    /// Every sound's 16-bit samples, pinned: the music is rendered a few notes at a time and mixed in a
    /// fixed order, so a change of batching, order or echo shows here as a changed sum. A deliberate
    /// change of a sound means new digests.
    /// </summary>
    public static TheoryData<EAudio, int, string> digests => new()
    {
        { EAudio.BgMusic, 1411200, "BAD66BFEB731057F" },
        { EAudio.ButtonClick, 2646, "76DC503B372670CA" },
        { EAudio.Error, 18522, "D65104F0ACDEAE48" },
        { EAudio.DailyRewardCollect, 70560, "3ACD6E9AC69F4165" },
        { EAudio.CardDistribute, 18522, "04F9EE83599D4EB3" },
        { EAudio.CardPlayOne, 7056, "76C7D8B6EC647438" },
        { EAudio.CardPlayTwo, 8820, "9AFED9AAF6EADF0F" },
        { EAudio.CardPlayThree, 6174, "72D652499BDB9A5A" },
    };

    [Theory]
    [MemberData(nameof(digests))]
    public void EachSoundKeepsItsSamples(EAudio audio, int samples, string digest)
    {
        var clip = bank[audio];
        Assert.Equal(samples, clip.samples.Length);
        Assert.Equal(digest, Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(clip.samples.AsSpan())))[..16]);
    }

    /// <summary>The echo as it was first written, with both lines a whole loop long.</summary>
    private static void WholeLoopEcho(float[] send, float[] left, float[] right, int delay, float feedback, float level)
    {
        int n = send.Length;
        var a = new float[n];
        var b = new float[n];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0, j = n - delay; i < n; i++)
            {
                a[i] = send[i] + b[j] * feedback;
                b[i] = a[j] * feedback;
                if (++j == n) j = 0;
            }
        }
        for (int i = 0, j = n - delay; i < n; i++)
        {
            left[i] += a[j] * level;
            right[i] += b[j] * level;
            if (++j == n) j = 0;
        }
    }

    [Theory]
    [InlineData(1000, 7)]
    [InlineData(1000, 250)]
    [InlineData(1000, 333)]
    [InlineData(999, 1)]
    public void TheEchoOnRingsAddsExactlyWhatTheWholeLoopEchoDid(int n, int delay)
    {
        var rnd = new Random(n + delay);
        float[] Noise() => [.. Enumerable.Range(0, n).Select(_ => (float)rnd.NextDouble() * 2 - 1)];
        var send = Noise();
        var left = Noise();
        var right = Noise();
        float[] expectedLeft = [.. left], expectedRight = [.. right];
        WholeLoopEcho(send, expectedLeft, expectedRight, delay, 0.38f, 0.32f);
        MusicComposer.PingPong(send, left, right, delay, 0.38f, 0.32f);
        Assert.Equal(expectedLeft, left);
        Assert.Equal(expectedRight, right);
    }
}
