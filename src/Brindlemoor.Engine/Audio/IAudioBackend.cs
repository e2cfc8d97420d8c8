namespace Brindlemoor.Engine.Audio;

/// <summary>
/// What plays the sound: a device on the desktop, or nothing. A voice is one playing instance of a clip,
/// named by a number above zero; several voices of one clip overlap.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False for a back end that makes no sound.</summary>
    bool IsAudible { get; }

    /// <summary>Loads the clip's data; false when it could not be read (the clip then plays silently).</summary>
    bool Load(AudioClip clip);

    /// <summary>Starts a voice; 0 when it could not start.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>True while the voice is playing or paused; false once it ended or was stopped.</summary>
    bool IsAlive(int voice);

    /// <summary>Once per frame, with real seconds: feeds streams, restarts loops, ends finished voices.</summary>
    void Update(float unscaledDelta);

    void Unload(AudioClip clip);
}
