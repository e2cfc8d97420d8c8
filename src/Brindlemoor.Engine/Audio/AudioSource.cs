using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Audio;

/// <summary>
/// Plays clips: one main clip (<see cref="Play"/>, looping or not, pausable) and any number of
/// overlapping one-shots on top. Volume and mute apply at once to everything it plays. Disabling it
/// stops its sound. Positioning in space is not modelled: every sound plays flat.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> _oneShots = [];
    private float _volume = 1f;
    private bool _mute;
    private int _voice;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0 flat, 1 fully in space; kept for callers, all sound plays flat.</summary>
    public float SpatialBlend { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            // A volume that is not a number (a damaged setting) is silence, never passed on to the device.
            _volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the main clip plays (not while paused).</summary>
    public bool IsPlaying => _voice != 0 && !_paused && Backend.IsAlive(_voice);

    public bool IsPaused => _paused;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            Reap();
            return _oneShots.Count;
        }
    }

    /// <summary>Raised when the main clip ends by itself (not when stopped).</summary>
    public event Action<AudioSource>? Finished;

    private static IAudioBackend Backend => AudioEngine.Current.Backend;

    /// <summary>Plays <see cref="Clip"/> from the start, replacing the main clip that was playing.</summary>
    public void Play()
    {
        StopMain();
        _paused = false;
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        _voice = Backend.Play(Clip, EffectiveVolume(1f), Loop);
    }

    /// <summary>Plays a clip once over whatever is playing; <paramref name="volumeScale"/> multiplies the volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        Reap();
        int voice = Backend.Play(clip, EffectiveVolume(volumeScale), false);
        if (voice != 0)
        {
            _oneShots.Add((voice, volumeScale));
        }
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach ((int voice, _) in _oneShots)
        {
            Backend.Stop(voice);
        }

        _oneShots.Clear();
        _paused = false;
    }

    public void Pause()
    {
        if (_voice != 0 && !_paused)
        {
            _paused = true;
            Backend.Pause(_voice);
        }
    }

    public void UnPause()
    {
        if (_voice != 0 && _paused)
        {
            _paused = false;
            Backend.Resume(_voice);
        }
    }

    protected override void Update()
    {
        if (_voice != 0 && !_paused && !Backend.IsAlive(_voice))
        {
            _voice = 0;
            Finished?.Invoke(this);
        }
    }

    protected override void OnDisable() => Stop();

    private float EffectiveVolume(float scale) => _mute ? 0f : Mathf.Clamp01(_volume * scale);

    private void StopMain()
    {
        if (_voice != 0)
        {
            Backend.Stop(_voice);
            _voice = 0;
        }
    }

    private void ApplyVolume()
    {
        if (_voice != 0)
        {
            Backend.SetVolume(_voice, EffectiveVolume(1f));
        }

        foreach ((int voice, float scale) in _oneShots)
        {
            Backend.SetVolume(voice, EffectiveVolume(scale));
        }
    }

    private void Reap()
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!Backend.IsAlive(_oneShots[i].Voice))
            {
                _oneShots.RemoveAt(i);
            }
        }
    }
}
