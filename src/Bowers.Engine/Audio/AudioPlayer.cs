namespace Bowers.Engine.Audio;

/// <summary>One audio player: a clip, play, stop and whether it is playing.</summary>
public sealed class AudioPlayer(IAudioBackend backend)
{
    private SoundClip? current;
    private int handle = -1;

    public SoundClip? clip
    {
        get => current;
        set
        {
            if (current == value) return;
            if (handle >= 0) backend.Stop(handle);
            current = value;
            handle = value is null ? -1 : backend.Load(value);
        }
    }

    public bool loop { get; set; }

    /// <summary>0..1; a clip already playing (the music) changes at once.</summary>
    public float volume
    {
        get => level;
        set
        {
            level = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (handle >= 0) backend.SetVolume(handle, level);
        }
    }

    private float level = 1f;

    public bool isPlaying => handle >= 0 && backend.IsPlaying(handle);

    public void Play()
    {
        if (handle >= 0) backend.Play(handle, loop, volume);
    }

    public void Stop()
    {
        if (handle >= 0) backend.Stop(handle);
    }
}
