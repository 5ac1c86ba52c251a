/*
 * Holds PCM samples with their format; seconds divides out the channels, so 88200 samples in
 * stereo at 44100 Hz last 1 second.
 */
namespace Bowers.Engine.Audio;

/// <summary>A synthesised sound: 16-bit PCM, interleaved when stereo.</summary>
public sealed class SoundClip(string name, int sampleRate, int channels, short[] samples)
{
    public string name { get; } = name;
    public int sampleRate { get; } = sampleRate;
    public int channels { get; } = channels;
    public short[] samples { get; } = samples;
    public double seconds => (double)samples.Length / channels / sampleRate;
}
