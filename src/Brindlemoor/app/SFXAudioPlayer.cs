using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.App;

/// <summary>
/// One pooled sound voice. Plays a clip once (over whatever it already plays) or looped, at the clip's
/// own volume times the sound volume, muted while the Sound switch is off; with the switch off nothing
/// starts and the completion runs at once. The completion comes 0.25 s after the clip's length, in real time.
/// Back in its pool it stops and drops its pending completion, which may hold whoever asked for the sound
/// (a battle, for one), so a pool that outlives a battle keeps nothing of it. Destroyed with the object it
/// played on, it runs its pending completion at once (so whoever counts the sounds playing is told) rather
/// than keep it waiting after the object is gone.
/// </summary>
public sealed class SFXAudioPlayer : Component, EventListener<StorageEvent>, IPoolable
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

    public void OnSpawned()
    {
    }

    /// <summary>Back in the pool: silent, with no completion left to run and no clip held.</summary>
    public void OnDespawned() => Release();

    protected override void Awake() => Audio.Loop = false;

    protected override void OnEnable()
    {
        EventManager.AddListener(this);
        Audio.Mute = !Settings.IsOn(SettingType.Sound);
    }

    protected override void OnDisable() => EventManager.RemoveListener(this);

    protected override void OnDestroy()
    {
        Tween? pending = _tween;
        _tween = null;
        _myClip = null;
        pending?.Kill(complete: true);
    }

    private void Release()
    {
        _tween?.Kill();
        _tween = null;
        _myClip = null;
        if (_audioSource is { IsDestroyed: false } source)
        {
            source.Stop();
            source.Loop = false;
            source.Clip = null;
        }
    }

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
