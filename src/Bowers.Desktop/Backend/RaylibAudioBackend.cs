using Bowers.Engine.Audio;
using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// Plays clips through raylib, one voice per clip (a clip set on several players shares it). A short cue
/// is a raylib sound; a long clip (the music) is a stream fed from its own 16-bit samples a piece at a
/// time, since a sound holds its whole clip again as 32-bit float stereo at the device's rate (the music
/// alone about 12 MB). A looping sound is restarted by <see cref="Update"/> when it ends; a looping
/// stream simply reads on round the loop. Use only when the audio device is ready.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this are streamed.</summary>
    private const double streamSeconds = 4;

    /// <summary>
    /// Frames in each of a stream's two halves: a third of a second at the music's rate, so a frame
    /// that takes that long still finds sound queued.
    /// </summary>
    private const int streamFrames = 8192;

    private readonly List<Voice> voices = [];
    private readonly Dictionary<SoundClip, int> handles = new(ReferenceEqualityComparer.Instance);

    public bool available => true;

    public int Load(SoundClip clip)
    {
        if (handles.TryGetValue(clip, out var existing)) return existing;
        var channels = Math.Max(1, clip.channels);
        var frames = clip.samples.Length / channels;
        Voice voice = new(default, null);
        if (frames > 0 && clip.sampleRate > 0)
            voice = clip.seconds > streamSeconds && channels <= 2 ? Stream(clip, channels) : new Voice(LoadSound(clip, channels, frames), null);
        voices.Add(voice);
        var handle = voices.Count - 1;
        handles[clip] = handle;
        return handle;
    }

    private static Sound LoadSound(SoundClip clip, int channels, int frames)
    {
        fixed (short* data = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)frames,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = (uint)channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private static Voice Stream(SoundClip clip, int channels)
    {
        Raylib.SetAudioStreamBufferSizeDefault(streamFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.sampleRate, 16, (uint)channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        return new Voice(default, new StreamVoice(stream, new PcmReader(clip), new short[streamFrames * channels]));
    }

    public void Play(int handle, bool loop, float volume)
    {
        if (!Valid(handle)) return;
        var v = voices[handle];
        v.looping = loop;
        if (v.stream is { } s)
        {
            Raylib.StopAudioStream(s.stream);
            s.Restart(loop);
            Raylib.SetAudioStreamVolume(s.stream, Math.Clamp(volume, 0f, 1f));
            Raylib.PlayAudioStream(s.stream);
            return;
        }
        Raylib.SetSoundVolume(v.sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(v.sound);
    }

    public void SetVolume(int handle, float volume)
    {
        if (!Valid(handle)) return;
        var v = voices[handle];
        var level = Math.Clamp(volume, 0f, 1f);
        if (v.stream is { } s) Raylib.SetAudioStreamVolume(s.stream, level);
        else Raylib.SetSoundVolume(v.sound, level);
    }

    public void Stop(int handle)
    {
        if (!Valid(handle)) return;
        var v = voices[handle];
        v.looping = false;
        if (v.stream is { } s) Raylib.StopAudioStream(s.stream);
        else Raylib.StopSound(v.sound);
    }

    public bool IsPlaying(int handle)
    {
        if (!Valid(handle)) return false;
        var v = voices[handle];
        if (v.looping) return true;
        return v.stream is { } s ? Raylib.IsAudioStreamPlaying(s.stream) : Raylib.IsSoundPlaying(v.sound);
    }

    public void Update()
    {
        foreach (var v in voices)
        {
            if (v.stream is { } s)
            {
                if (!Raylib.IsAudioStreamPlaying(s.stream)) continue;
                // A clip that does not loop stops once its last half has been played out.
                if (s.reader.ended && s.silentHalves >= 2) Raylib.StopAudioStream(s.stream);
                else s.Feed();
            }
            else if (v.looping && v.sound.FrameCount > 0 && !Raylib.IsSoundPlaying(v.sound)) Raylib.PlaySound(v.sound);
        }
    }

    private bool Valid(int handle) => handle >= 0 && handle < voices.Count && (voices[handle].stream is not null || voices[handle].sound.FrameCount > 0);

    public void Dispose()
    {
        foreach (var v in voices)
        {
            if (v.stream is { } s) Raylib.UnloadAudioStream(s.stream);
            else if (v.sound.FrameCount > 0) Raylib.UnloadSound(v.sound);
        }
        voices.Clear();
        handles.Clear();
    }

    /// <summary>A clip's voice: a sound, or a stream.</summary>
    private sealed class Voice(Sound sound, StreamVoice? stream)
    {
        public Sound sound { get; } = sound;
        public StreamVoice? stream { get; } = stream;
        public bool looping { get; set; }
    }

    /// <summary>A stream and where it has got to in its clip.</summary>
    private sealed class StreamVoice(AudioStream stream, PcmReader reader, short[] piece)
    {
        public AudioStream stream { get; } = stream;
        public PcmReader reader { get; } = reader;

        /// <summary>Halves queued since the clip's end (silence only).</summary>
        public int silentHalves { get; private set; }

        /// <summary>From the first frame again: both halves are filled before the stream plays.</summary>
        public void Restart(bool loop)
        {
            reader.loop = loop;
            reader.Rewind();
            silentHalves = 0;
            Feed();
        }

        /// <summary>Refills every half the device has played out.</summary>
        public void Feed()
        {
            while (Raylib.IsAudioStreamProcessed(stream))
            {
                var frames = reader.Read(piece);
                silentHalves = frames == 0 ? silentHalves + 1 : 0;
                fixed (short* data = piece) Raylib.UpdateAudioStream(stream, data, streamFrames);
            }
        }
    }
}
