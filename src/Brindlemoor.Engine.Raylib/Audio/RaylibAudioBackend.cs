/*
 * Plays clips under integer voice ids, each mapped to either a clip's one music stream or one of
 * its sound slots. Load puts the native data in the clip's Handle; Play loads on demand, claims a
 * stream or slot and records the voice. The claim is held twice, as the entry in _voices and as
 * the voice number on the stream or slot, and Stop clears both. Update must be called regularly,
 * because it feeds the streams, restarts looping sounds and retires finished voices.
 */
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Raylib_cs;

namespace Brindlemoor.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's audio device. Effects are held in memory; overlapping plays of one effect use
/// sound aliases (up to <see cref="MaxAliasesPerClip"/>, then the oldest voice gives way). Music streams
/// from its file and is fed once per frame.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Counts the loaded sound too: 12 overlapping plays are that sound plus 11 aliases.
    /// </summary>
    public const int MaxAliasesPerClip = 12;

    /// <summary>
    /// An entry means the voice is alive, paused ones included.
    /// </summary>
    private readonly Dictionary<int, Voice> _voices = [];
    /// <summary>
    /// Scratch list for Update, empty between calls.
    /// </summary>
    private readonly List<int> _ended = [];
    private readonly List<AudioClip> _loaded = [];
    /// <summary>
    /// Raised before use, so the first id is 1 and 0 can mean "no voice" in Play's result and in
    /// slots.
    /// </summary>
    private int _next;
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    public bool IsAudible => true;

    /// <summary>Opens the audio device; null, with a warning in the log, when no device opens.</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Debug.LogWarning("No audio device could be opened: the game runs without sound.");
            return null;
        }

        return new RaylibAudioBackend();
    }

    public bool Load(AudioClip clip)
    {
        // Loading again would replace the handle, losing the native data behind it, and list the
        // clip twice.
        if (clip.Handle is not null)
        {
            return true;
        }

        if (string.IsNullOrEmpty(clip.Path))
        {
            return false;
        }

        if (clip.IsStreamed)
        {
            Music music = Raylib_cs.Raylib.LoadMusicStream(clip.Path);
            if (!Raylib_cs.Raylib.IsMusicValid(music))
            {
                return false;
            }

            clip.Handle = new MusicData { Music = music };
            clip.Length = Raylib_cs.Raylib.GetMusicTimeLength(music);
        }
        else
        {
            Sound sound = Raylib_cs.Raylib.LoadSound(clip.Path);
            if (!Raylib_cs.Raylib.IsSoundValid(sound))
            {
                return false;
            }

            var data = new SoundData();
            // Slot 0 holds the loaded sound and later slots its aliases; Unload relies on that
            // order.
            data.Slots.Add(new Slot { Sound = sound });
            clip.Handle = data;
            // Avoids dividing by zero. For example, 88200 frames at 44100 per second give a length
            // of 2 seconds.
            if (sound.Stream.SampleRate > 0)
            {
                clip.Length = (float)sound.FrameCount / sound.Stream.SampleRate;
            }
        }

        _loaded.Add(clip);
        return true;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.Handle is null && !Load(clip))
        {
            return 0;
        }

        int id = ++_next;
        switch (clip.Handle)
        {
            case MusicData music:
                // A music clip has a single stream, so playing it again ends the earlier voice.
                if (music.Voice != 0)
                {
                    Stop(music.Voice);
                }

                // Music is a struct behind a property: the copy is changed and stored back, so
                // that later calls pass the new Looping value.
                Music m = music.Music;
                m.Looping = loop;
                music.Music = m;
                Raylib_cs.Raylib.SetMusicVolume(m, volume);
                Raylib_cs.Raylib.PlayMusicStream(m);
                music.Voice = id;
                _voices[id] = new Voice { Music = music, Loop = loop };
                return id;
            case SoundData sound:
                // The id is written after this call, because FreeSlot may stop a voice and so
                // reset the slot's number to 0.
                Slot slot = FreeSlot(sound);
                slot.Voice = id;
                Raylib_cs.Raylib.SetSoundVolume(slot.Sound, volume);
                Raylib_cs.Raylib.PlaySound(slot.Sound);
                _voices[id] = new Voice { Slot = slot, Loop = loop, Started = Time.RealtimeSinceStartup };
                return id;
            default:
                return 0;
        }
    }

    public void Stop(int voice)
    {
        // An id that has already ended is ignored, so callers may stop a voice twice.
        if (!_voices.Remove(voice, out Voice? v))
        {
            return;
        }

        if (v.Music is not null)
        {
            Raylib_cs.Raylib.StopMusicStream(v.Music.Music);
            v.Music.Voice = 0;
        }
        else if (v.Slot is not null)
        {
            Raylib_cs.Raylib.StopSound(v.Slot.Sound);
            v.Slot.Voice = 0;
        }
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out Voice? v) || v.Paused)
        {
            return;
        }

        // raylib reports a paused voice as not playing; this flag keeps Update from ending or
        // restarting it.
        v.Paused = true;
        if (v.Music is not null)
        {
            Raylib_cs.Raylib.PauseMusicStream(v.Music.Music);
        }
        else if (v.Slot is not null)
        {
            Raylib_cs.Raylib.PauseSound(v.Slot.Sound);
        }
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out Voice? v) || !v.Paused)
        {
            return;
        }

        v.Paused = false;
        if (v.Music is not null)
        {
            Raylib_cs.Raylib.ResumeMusicStream(v.Music.Music);
        }
        else if (v.Slot is not null)
        {
            Raylib_cs.Raylib.ResumeSound(v.Slot.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out Voice? v))
        {
            return;
        }

        if (v.Music is not null)
        {
            Raylib_cs.Raylib.SetMusicVolume(v.Music.Music, volume);
        }
        else if (v.Slot is not null)
        {
            Raylib_cs.Raylib.SetSoundVolume(v.Slot.Sound, volume);
        }
    }

    /// <summary>
    /// A sound that has run out still counts as alive until the next Update notices.
    /// </summary>
    public bool IsAlive(int voice) => _voices.ContainsKey(voice);

    public void Update(float unscaledDelta)
    {
        foreach ((int id, Voice v) in _voices)
        {
            if (v.Music is not null)
            {
                Raylib_cs.Raylib.UpdateMusicStream(v.Music.Music);
                // Checked after the feeding above, which is where a stream that does not loop
                // reaches its end.
                if (!v.Paused && !Raylib_cs.Raylib.IsMusicStreamPlaying(v.Music.Music))
                {
                    _ended.Add(id);
                }
            }
            else if (v.Slot is not null && !v.Paused && !Raylib_cs.Raylib.IsSoundPlaying(v.Slot.Sound))
            {
                // Sounds are looped by hand under the same id, so a gap of up to one Update
                // interval can be heard.
                if (v.Loop)
                {
                    Raylib_cs.Raylib.PlaySound(v.Slot.Sound);
                }
                else
                {
                    _ended.Add(id);
                }
            }
        }

        // Stopped after the walk, since Stop removes entries from the dictionary being enumerated.
        foreach (int id in _ended)
        {
            Stop(id);
        }

        _ended.Clear();
    }

    public void Unload(AudioClip clip)
    {
        switch (clip.Handle)
        {
            case MusicData music:
                if (music.Voice != 0)
                {
                    Stop(music.Voice);
                }

                Raylib_cs.Raylib.UnloadMusicStream(music.Music);
                break;
            case SoundData sound:
                // Runs backwards so that the aliases go before slot 0, whose samples they share.
                for (int i = sound.Slots.Count - 1; i >= 0; i--)
                {
                    Slot slot = sound.Slots[i];
                    if (slot.Voice != 0)
                    {
                        Stop(slot.Voice);
                    }

                    if (i == 0)
                    {
                        Raylib_cs.Raylib.UnloadSound(slot.Sound);
                    }
                    else
                    {
                        Raylib_cs.Raylib.UnloadSoundAlias(slot.Sound);
                    }
                }

                break;
        }

        clip.Handle = null;
        _loaded.Remove(clip);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // Unload removes the clip from this list; going from the end keeps the remaining indexes
        // valid.
        for (int i = _loaded.Count - 1; i >= 0; i--)
        {
            Unload(_loaded[i]);
        }

        // Closed last, after the sounds and streams that depend on the device.
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Returns a slot with voice 0: an idle one, else a new alias, else the one taken from the
    /// oldest voice.
    /// </summary>
    private Slot FreeSlot(SoundData sound)
    {
        foreach (Slot s in sound.Slots)
        {
            if (s.Voice == 0)
            {
                return s;
            }
        }

        if (sound.Slots.Count < MaxAliasesPerClip)
        {
            var alias = new Slot { Sound = Raylib_cs.Raylib.LoadSoundAlias(sound.Slots[0].Sound) };
            sound.Slots.Add(alias);
            return alias;
        }

        // Every alias is busy: the voice that started first gives way.
        Slot oldest = sound.Slots[0];
        float oldestStart = float.MaxValue;
        foreach (Slot s in sound.Slots)
        {
            // Strictly less, so a tie keeps the earlier slot: starts of 4.0, 2.5 and 2.5 pick the
            // second.
            if (_voices.TryGetValue(s.Voice, out Voice? v) && v.Started < oldestStart)
            {
                oldestStart = v.Started;
                oldest = s;
            }
        }

        // Without this the old id would still point at the slot, and stopping it would silence the
        // new sound.
        Stop(oldest.Voice);
        return oldest;
    }

    private sealed class MusicData
    {
        public Music Music { get; set; }

        public int Voice { get; set; }
    }

    private sealed class SoundData
    {
        public List<Slot> Slots { get; } = [];
    }

    private sealed class Slot
    {
        public Sound Sound { get; set; }

        public int Voice { get; set; }
    }

    /// <summary>
    /// Play sets either Music or Slot, not both, and the other methods branch on which is present.
    /// </summary>
    private sealed class Voice
    {
        public MusicData? Music { get; set; }

        public Slot? Slot { get; set; }

        public bool Loop { get; set; }

        public bool Paused { get; set; }

        /// <summary>
        /// Set for sounds only, as the choice of the oldest voice looks only at slots.
        /// </summary>
        public float Started { get; set; }
    }
}
