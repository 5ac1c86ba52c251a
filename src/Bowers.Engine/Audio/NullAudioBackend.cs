namespace Bowers.Engine.Audio;

/// <summary>Silent backend: remembers what would be playing so headless tests can check cues.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<SoundClip> clips = [];
    private readonly HashSet<int> looping = [];

    public bool available => false;

    /// <summary>Every clip name played, in order.</summary>
    public List<string> played { get; } = [];

    public int Load(SoundClip clip)
    {
        clips.Add(clip);
        return clips.Count - 1;
    }

    public void Play(int handle, bool loop, float volume)
    {
        if (handle < 0 || handle >= clips.Count) return;
        played.Add(clips[handle].name);
        volumes[clips[handle].name] = volume;
        if (loop) looping.Add(handle);
    }

    public void Stop(int handle) => looping.Remove(handle);

    /// <summary>The last volume each clip was played or set at, by name.</summary>
    public Dictionary<string, float> volumes { get; } = [];

    public void SetVolume(int handle, float volume)
    {
        if (handle >= 0 && handle < clips.Count) volumes[clips[handle].name] = volume;
    }

    public bool IsPlaying(int handle) => looping.Contains(handle);

    public void Update()
    {
    }
}
