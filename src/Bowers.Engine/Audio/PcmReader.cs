namespace Bowers.Engine.Audio;

/// <summary>
/// Reads a clip's 16-bit samples out in pieces, for a stream that is fed as it plays: round and round
/// when it loops, else up to its end and then silence. The clip's samples are the only copy.
/// </summary>
public sealed class PcmReader(SoundClip clip)
{
    private readonly int channels = Math.Max(1, clip.channels);
    private int position;

    public SoundClip clip { get; } = clip;

    public bool loop { get; set; }

    /// <summary>Whether a clip that does not loop has been read to its end.</summary>
    public bool ended => !loop && position >= Frames();

    /// <summary>Back to the first frame.</summary>
    public void Rewind() => position = 0;

    /// <summary>
    /// Fills <paramref name="destination"/> (whole frames, interleaved) with the frames that come next;
    /// past the end of a clip that does not loop, with silence. Returns the frames of the clip written.
    /// </summary>
    public int Read(Span<short> destination)
    {
        var frames = Frames();
        var wanted = destination.Length / channels;
        var written = 0;
        while (written < wanted && frames > 0)
        {
            if (position >= frames)
            {
                if (!loop) break;
                position = 0;
            }
            var n = Math.Min(wanted - written, frames - position);
            clip.samples.AsSpan(position * channels, n * channels).CopyTo(destination[(written * channels)..]);
            written += n;
            position += n;
        }
        destination[(written * channels)..].Clear();
        return written;
    }

    private int Frames() => clip.samples.Length / channels;
}
