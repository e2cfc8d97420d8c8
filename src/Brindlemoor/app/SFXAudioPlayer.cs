using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.App;

/// <summary>
/// One pooled sound voice. Plays a clip once (over whatever it already plays) or looped, at the clip's
/// own volume times the sound volume, muted while the Sound switch is off; with the switch off nothing
/// starts and the completion runs at once. The completion comes 0.25 s after the clip's length, in real time.
/// </summary>
public sealed class SFXAudioPlayer : Component, EventListener<StorageEvent>
{
    public const float CompletionMargin = 0.25f;

    public AudioSource? _audioSource;
    public AudioClip? _myClip;
    public Tween? _tween;
    public float _volume;

    public AudioSource Audio => _audioSource ??= SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    private static SettingsAccess Settings => SettingsAccess.Current;

    public void PlaySFX(AudioClip? audioClip, float volume, Action? onCompleted)
    {
        if (!Settings.IsOn(SettingType.Sound) || audioClip is null)
        {
            onCompleted?.Invoke();
            return;
        }

        _myClip = audioClip;
        _volume = volume;
        Audio.Volume = volume * Settings.SoundVolume();
        Audio.PlayOneShot(audioClip);
        _tween = Tweens.DelayedCall(audioClip.Length + CompletionMargin, () => onCompleted?.Invoke(), ignoreTimeScale: true).SetTarget(this);
    }

    public void PlaySFXLoop(AudioClip? audioClip, float volume, Action? onCompleted)
    {
        if (!Settings.IsOn(SettingType.Sound) || audioClip is null)
        {
            onCompleted?.Invoke();
            return;
        }

        _myClip = audioClip;
        _volume = volume;
        AudioSource source = Audio;
        source.Volume = volume * Settings.SoundVolume();
        source.Clip = audioClip;
        source.Loop = true;
        source.Play();
        _tween = Tweens.DelayedCall(audioClip.Length + CompletionMargin, () => onCompleted?.Invoke(), ignoreTimeScale: true).SetTarget(this);
    }

    public void PlaySFX(AudioClip? audioClip, float volume)
    {
        if (!Settings.IsOn(SettingType.Sound) || audioClip is null)
        {
            return;
        }

        _myClip = audioClip;
        _volume = volume;
        Audio.Volume = volume * Settings.SoundVolume();
        Audio.PlayOneShot(audioClip);
    }

    public void PlaySFX(SoundPlayData soundPlayData) => PlaySFX(soundPlayData.clip, soundPlayData.volume);

    /// <summary>Stops at once; the pending completion is dropped without running.</summary>
    public void StopSound()
    {
        Audio.Stop();
        Audio.Loop = false;
        _tween?.Kill();
        _tween = null;
    }

    public void OnEventTrigger(StorageEvent eventType) => ApplySettings();

    protected override void Awake() => Audio.Loop = false;

    protected override void OnEnable()
    {
        EventManager.AddListener(this);
        Audio.Mute = !Settings.IsOn(SettingType.Sound);
    }

    protected override void OnDisable() => EventManager.RemoveListener(this);

    private void ApplySettings()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        Audio.Volume = _volume * Settings.SoundVolume();
        Audio.Mute = !Settings.IsOn(SettingType.Sound);
    }
}
