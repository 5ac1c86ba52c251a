using Bowers.Engine.Audio;
using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// Plays clips as raylib sounds, one sound per clip (a clip set on several players shares it). A looping
/// clip is restarted by <see cref="Update"/> when it ends. Use only when the audio device is ready.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly List<Sound> sounds = [];
    private readonly List<bool> looping = [];
    private readonly Dictionary<SoundClip, int> handles = new(ReferenceEqualityComparer.Instance);

    public bool available => true;

    public int Load(SoundClip clip)
    {
        if (handles.TryGetValue(clip, out var existing)) return existing;
        var channels = Math.Max(1, clip.channels);
        var frames = clip.samples.Length / channels;
        Sound sound = default;
        if (frames > 0 && clip.sampleRate > 0)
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
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        sounds.Add(sound);
        looping.Add(false);
        var handle = sounds.Count - 1;
        handles[clip] = handle;
        return handle;
    }

    public void Play(int handle, bool loop, float volume)
    {
        if (!Valid(handle)) return;
        var s = sounds[handle];
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
        looping[handle] = loop;
    }

    public void Stop(int handle)
    {
        if (!Valid(handle)) return;
        looping[handle] = false;
        Raylib.StopSound(sounds[handle]);
    }

    public bool IsPlaying(int handle) => Valid(handle) && (looping[handle] || Raylib.IsSoundPlaying(sounds[handle]));

    public void Update()
    {
        for (var i = 0; i < sounds.Count; i++)
        {
            if (looping[i] && !Raylib.IsSoundPlaying(sounds[i])) Raylib.PlaySound(sounds[i]);
        }
    }

    private bool Valid(int handle) => handle >= 0 && handle < sounds.Count && sounds[handle].FrameCount > 0;

    public void Dispose()
    {
        foreach (var s in sounds)
        {
            if (s.FrameCount > 0) Raylib.UnloadSound(s);
        }
        sounds.Clear();
        looping.Clear();
        handles.Clear();
    }
}
