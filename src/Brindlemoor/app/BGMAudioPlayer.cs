using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.App;

/// <summary>
/// The one music player. Switching music fades the old one out over 0.5 s, starts the new one from its
/// beginning and fades it in over 0.5 s; the music that played before is remembered for
/// <see cref="PlayPreviousBGM"/>. Loudness is the music's own volume times the music volume setting.
/// </summary>
public sealed class BGMAudioPlayer : Component, EventListener<StorageEvent>
{
    public const float FadeDuration = 0.5f;

    public AudioSource? _audioSource;
    public AudioClip? _myClip;
    public float _volumn;
    public AudioClip? _previousClip;
    public float _previousVolume;

    public AudioSource Audio => _audioSource ??= SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    public AudioClip? CurrentClip => _myClip;

    public AudioClip? PreviousClip => _previousClip;

    private static SettingsAccess Settings => SettingsAccess.Current;

    /// <summary>Switches to new music (restarting it when it is the same); the callback is not used.</summary>
    public void PlayBGM(AudioClip? audioClip, float volume, Action? onCompleted = null)
    {
        _ = onCompleted;
        if (_myClip is not null && !ReferenceEquals(_myClip, audioClip) && !ReferenceEquals(_myClip, _previousClip))
        {
            _previousClip = _myClip;
            _previousVolume = _volumn;
        }

        _myClip = audioClip;
        _volumn = volume;
        Pause(() =>
        {
            AudioSource source = Audio;
            source.Clip = audioClip;
            source.Play();
            Resume(null);
        });
    }

    /// <summary>Fades out, then pauses; <paramref name="onCompleted"/> runs after the pause.</summary>
    public void Pause(Action? onCompleted)
    {
        AudioSource source = Audio;
        Tweens.Kill(source);
        source.FadeTo(0f, FadeDuration).SetEase(Ease.Linear).OnComplete(() =>
        {
            source.Pause();
            onCompleted?.Invoke();
        });
    }

    /// <summary>Unpauses and fades in; <paramref name="onCompleted"/> runs when the fade ends.</summary>
    public void Resume(Action? onCompleted)
    {
        AudioSource source = Audio;
        Tweens.Kill(source);
        source.UnPause();
        source.FadeTo(_volumn * Settings.MusicVolume(), FadeDuration).SetEase(Ease.Linear).OnComplete(() => onCompleted?.Invoke());
    }

    public void PlayPreviousBGM()
    {
        if (_previousClip is not null)
        {
            PlayBGM(_previousClip, _previousVolume);
        }
    }

    public void OnEventTrigger(StorageEvent eventType)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        Audio.Volume = _volumn * Settings.MusicVolume();
        Audio.Mute = !Settings.IsOn(SettingType.Music);
    }

    protected override void Awake() => Audio.Loop = true;

    protected override void OnEnable()
    {
        EventManager.AddListener(this);
        Audio.Mute = !Settings.IsOn(SettingType.Music);
    }

    protected override void OnDisable() => EventManager.RemoveListener(this);
}
