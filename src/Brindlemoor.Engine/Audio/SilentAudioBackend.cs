/*
 * Tracks voices as countdown timers in one dictionary keyed by voice number. Play adds an entry
 * holding the clip's length, Update counts it down, and the presence of the entry is what IsAlive
 * reports. Stop, Pause, Resume and SetVolume find no entry for a voice that has ended and then do
 * nothing, so a caller may hold on to an old number.
 */
namespace Brindlemoor.Engine.Audio;

/// <summary>Plays nothing but keeps time: a voice lives for its clip's length (for ever when looping).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _ended = [];
    private int _next;

    public bool IsAudible => false;

    public int VoiceCount => _voices.Count;

    public bool Load(AudioClip clip) => true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // Incremented before use, so the first voice is 1 and 0 stays free to mean that nothing
        // started.
        int id = ++_next;
        _voices[id] = new Voice { Remaining = clip.Length, Loop = loop, Volume = volume };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.Paused = true;
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.Paused = false;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.Volume = volume;
        }
    }

    /// <summary>The volume a voice was last given; -1 for a voice that is gone.</summary>
    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out Voice? v) ? v.Volume : -1f;

    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out Voice? v) && v.Paused;

    public bool IsAlive(int voice) => _voices.ContainsKey(voice);

    public void Update(float unscaledDelta)
    {
        foreach ((int id, Voice v) in _voices)
        {
            // Paused and looping voices keep their remaining time, so a looping one leaves only
            // through Stop.
            if (v.Paused || v.Loop)
            {
                continue;
            }

            v.Remaining -= unscaledDelta;
            if (v.Remaining <= 0f)
            {
                // Removal waits until the loop is done, so the walk runs over an unchanged
                // dictionary.
                _ended.Add(id);
            }
        }

        foreach (int id in _ended)
        {
            _voices.Remove(id);
        }

        _ended.Clear();
    }

    public void Unload(AudioClip clip)
    {
    }

    private sealed class Voice
    {
        public float Remaining { get; set; }

        public bool Loop { get; set; }

        public bool Paused { get; set; }

        public float Volume { get; set; }
    }
}
