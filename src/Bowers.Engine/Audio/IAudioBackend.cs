namespace Bowers.Engine.Audio;

/// <summary>Plays sound clips. A backend without a sound device plays nothing and reports nothing playing.</summary>
public interface IAudioBackend
{
    bool available { get; }

    /// <summary>Prepares a clip for playing; the handle is the backend's own.</summary>
    int Load(SoundClip clip);

    void Play(int handle, bool loop, float volume);

    void Stop(int handle);

    /// <summary>Changes the volume (0..1) of a clip, also while it plays.</summary>
    void SetVolume(int handle, float volume);

    bool IsPlaying(int handle);

    /// <summary>Called once per frame (streams refill, loops restart).</summary>
    void Update();
}
