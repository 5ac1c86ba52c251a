/*
 * Reads clips through PcmReader in pieces of various sizes and compares the joined output with
 * samples worked out independently from the clip. Read fills an interleaved buffer and returns the
 * count of real frames, while the reader carries its position from one call to the next. The cases
 * cover looping, a single play, rewinding, an empty clip and the game's own music.
 */
using Bowers.Engine.Audio;
using Bowers.Game.App;
using Bowers.Game.Art;

namespace Bowers.Tests.Engine;

/// <summary>A stream fed in pieces must play exactly the clip's samples: round the loop, or to the end and then silence.</summary>
public class PcmReaderTests
{
    // Stereo, 7 frames: frame k is (k + 1, -(k + 1)).
    private static readonly SoundClip stereo = new("s", 100, 2, [1, -1, 2, -2, 3, -3, 4, -4, 5, -5, 6, -6, 7, -7]);

    private static short[] Expected(SoundClip clip, int frames, bool loop)
    {
        var ch = clip.channels;
        var all = clip.samples.Length / ch;
        var result = new short[frames * ch];
        for (var f = 0; f < frames; f++)
        {
            // The array starts zeroed, so stopping here leaves silence after the clip's end. When
            // looping, frame 7 of a 7-frame clip maps back to frame 0.
            if (!loop && f >= all) break;
            for (var c = 0; c < ch; c++) result[f * ch + c] = clip.samples[f % all * ch + c];
        }
        return result;
    }

    public static TheoryData<string, bool, int[]> pieces => new()
    {
        { "looping, pieces smaller than the clip", true, [3, 3, 3, 3, 3] },
        { "looping, a piece longer than the clip wraps more than once", true, [16, 2] },
        { "looping, pieces of one frame", true, [1, 1, 1, 1, 1, 1, 1, 1, 1] },
        { "once, the end falls inside a piece", false, [4, 4, 4] },
        { "once, the end falls on a piece's edge", false, [7, 3] },
    };

    [Theory]
    [MemberData(nameof(pieces))]
    public void PiecesJoinIntoTheClip(string name, bool loop, int[] frames)
    {
        var reader = new PcmReader(stereo) { loop = loop };
        var read = new List<short>();
        var real = 0;
        foreach (var n in frames)
        {
            var piece = new short[n * 2];
            // The clip has no 99, so a reader that leaves the tail of a piece unwritten fails the
            // comparison instead of passing on leftover zeros.
            Array.Fill(piece, (short)99);
            real += reader.Read(piece);
            read.AddRange(piece);
        }
        Assert.True(Expected(stereo, frames.Sum(), loop).AsSpan().SequenceEqual(read.ToArray()), name);
        // Silence is not counted: pieces of 4, 4 and 4 played once give 4 + 3 + 0 = 7.
        Assert.Equal(loop ? frames.Sum() : Math.Min(7, frames.Sum()), real);
        Assert.Equal(!loop && frames.Sum() >= 7, reader.ended);
    }

    [Fact]
    public void RewindStartsAgainAndAnEmptyClipIsSilence()
    {
        var reader = new PcmReader(stereo);
        var piece = new short[6];
        reader.Read(piece);
        reader.Rewind();
        reader.Read(piece);
        Assert.Equal([1, -1, 2, -2, 3, -3], piece);
        var empty = new PcmReader(new SoundClip("e", 100, 2, [])) { loop = true };
        Array.Fill(piece, (short)5);
        Assert.Equal(0, empty.Read(piece));
        Assert.All(piece, s => Assert.Equal(0, s));
    }

    [Fact]
    public void TheMusicStreamedInHalvesIsTheMusicBitForBit()
    {
        // The window streams the music in halves of 8192 frames; two times round the loop and a bit.
        var music = SoundBank.Build()[EAudio.BgMusic];
        var reader = new PcmReader(music) { loop = true };
        var piece = new short[8192 * 2];
        var frames = music.samples.Length / 2;
        var at = 0;
        for (var k = 0; k < frames * 2 / 8192 + 2; k++)
        {
            reader.Read(piece);
            for (var i = 0; i < piece.Length; i++)
            {
                if (piece[i] != music.samples[(at * 2 + i) % music.samples.Length]) Assert.Fail($"piece {k}, sample {i}");
            }
            // Keeps the expected frame inside the clip: with 10000 frames it goes 0, 8192, then
            // 16384 - 10000 = 6384.
            at = (at + 8192) % frames;
        }
    }
}
